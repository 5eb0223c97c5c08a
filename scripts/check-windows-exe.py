#!/usr/bin/env python3
"""Checks the Windows program of a package as Windows will see it: a 64-bit windowed program (GUI
subsystem, so no console window opens) that carries an icon (RT_GROUP_ICON and RT_ICON resources,
the icon Explorer and the taskbar show). Exit 1 with the reason when it is not.
    python3 scripts/check-windows-exe.py PATH/PillarDrift.exe"""
import struct
import sys

GUI, CONSOLE = 2, 3
RT_ICON, RT_GROUP_ICON = 3, 14


def check(path):
    with open(path, "rb") as f:
        data = f.read()
    if data[:2] != b"MZ":
        return "not a Windows program (no MZ header)"
    pe = struct.unpack_from("<I", data, 0x3C)[0]
    if data[pe:pe + 4] != b"PE\0\0":
        return "no PE header"
    sections = struct.unpack_from("<H", data, pe + 6)[0]
    optional_size = struct.unpack_from("<H", data, pe + 20)[0]
    optional = pe + 24
    if struct.unpack_from("<H", data, optional)[0] != 0x20B:
        return "not a 64-bit (PE32+) program"
    subsystem = struct.unpack_from("<H", data, optional + 68)[0]
    if subsystem != GUI:
        return f"subsystem {subsystem} ({'console: a console window opens beside the game' if subsystem == CONSOLE else 'unexpected'}), not {GUI} (windowed)"
    resource_rva, resource_size = struct.unpack_from("<II", data, optional + 112 + 2 * 8)
    if resource_rva == 0 or resource_size == 0:
        return "no resources, so no icon"
    table = optional + optional_size
    for i in range(sections):
        name, vsize, rva, raw_size, raw = struct.unpack_from("<8sIIII", data, table + 40 * i)
        if rva <= resource_rva < rva + max(vsize, raw_size):
            root = raw + resource_rva - rva
            break
    else:
        return "the resource directory is in no section"
    named, numbered = struct.unpack_from("<HH", data, root + 12)
    types = {struct.unpack_from("<I", data, root + 16 + 8 * i)[0] for i in range(named + numbered)}
    missing = [n for t, n in ((RT_GROUP_ICON, "RT_GROUP_ICON"), (RT_ICON, "RT_ICON")) if t not in types]
    return f"no icon resource ({', '.join(missing)} missing)" if missing else None


def main():
    if len(sys.argv) != 2:
        print(__doc__, file=sys.stderr)
        return 2
    problem = check(sys.argv[1])
    if problem:
        print(f"{sys.argv[1]}: {problem}", file=sys.stderr)
        return 1
    print(f"{sys.argv[1]}: windowed 64-bit program with an icon")
    return 0


if __name__ == "__main__":
    sys.exit(main())
