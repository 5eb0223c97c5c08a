#!/usr/bin/env python3
"""Checks a macOS application bundle as macOS will see it, without a Mac: the main executable
(CFBundleExecutable) is a program, not a script; the content is under Contents/Resources; high
resolution is asked for; and Info.plist's LSMinimumSystemVersion is not older than the newest
minimum of any program or library in the bundle (LC_BUILD_VERSION or LC_VERSION_MIN_MACOSX), so
the Finder refuses the app on a macOS too old for it instead of letting it fail to load.
    python3 scripts/check-macos-bundle.py "PATH/Pillar Drift.app"        (exit 1 with the reasons)
    python3 scripts/check-macos-bundle.py --minimums "PATH/Pillar Drift.app"   (lists each binary's minimum)"""
import os
import plistlib
import struct
import sys

MH_MAGIC_64, FAT_MAGIC = 0xFEEDFACF, 0xCAFEBABE
LC_VERSION_MIN_MACOSX, LC_BUILD_VERSION = 0x24, 0x32


def version_text(packed):
    return f"{packed >> 16}.{(packed >> 8) & 0xFF}" + (f".{packed & 0xFF}" if packed & 0xFF else "")


def version_tuple(text):
    return tuple(int(p) for p in text.split("."))


def minimums(data, offset=0):
    """The minimum macOS versions (packed 16.8.8) of a Mach-O file, one per architecture."""
    magic_be = struct.unpack_from(">I", data, offset)[0]
    if magic_be == FAT_MAGIC:
        count = struct.unpack_from(">I", data, offset + 4)[0]
        found = []
        for i in range(count):
            arch_offset = struct.unpack_from(">I", data, offset + 8 + 20 * i + 8)[0]
            found += minimums(data, arch_offset)
        return found
    if struct.unpack_from("<I", data, offset)[0] != MH_MAGIC_64:
        return []
    ncmds = struct.unpack_from("<I", data, offset + 16)[0]
    at = offset + 32
    for _ in range(ncmds):
        cmd, size = struct.unpack_from("<II", data, at)
        if cmd == LC_BUILD_VERSION:
            return [struct.unpack_from("<I", data, at + 12)[0]]
        if cmd == LC_VERSION_MIN_MACOSX:
            return [struct.unpack_from("<I", data, at + 8)[0]]
        at += size
    return []


def is_mach_o(path):
    with open(path, "rb") as f:
        head = f.read(4)
    return len(head) == 4 and (struct.unpack("<I", head)[0] == MH_MAGIC_64 or struct.unpack(">I", head)[0] == FAT_MAGIC)


def binaries(bundle):
    for root, _, files in os.walk(bundle):
        for name in files:
            path = os.path.join(root, name)
            if not os.path.islink(path) and is_mach_o(path):
                with open(path, "rb") as f:
                    found = minimums(f.read())
                if found:
                    yield os.path.relpath(path, bundle), max(found)


def problems(bundle):
    contents = os.path.join(bundle, "Contents")
    with open(os.path.join(contents, "Info.plist"), "rb") as f:
        info = plistlib.load(f)
    found = []
    executable = os.path.join(contents, "MacOS", info.get("CFBundleExecutable", ""))
    if not os.path.isfile(executable):
        found.append(f"CFBundleExecutable {info.get('CFBundleExecutable')!r} is not in Contents/MacOS")
    elif not is_mach_o(executable):
        found.append(f"the main executable {info['CFBundleExecutable']!r} is not a program (a script cannot be signed as the bundle's code)")
    elif not os.access(executable, os.X_OK):
        found.append(f"the main executable {info['CFBundleExecutable']!r} is not executable")
    if not os.path.isfile(os.path.join(contents, "Resources", "content", "build.json")):
        found.append("no content under Contents/Resources/content")
    if os.path.exists(os.path.join(contents, "MacOS", "content")):
        found.append("content in Contents/MacOS (only code belongs there)")
    if info.get("NSHighResolutionCapable") is not True:
        found.append("NSHighResolutionCapable is not true")
    declared = info.get("LSMinimumSystemVersion")
    if not declared:
        found.append("no LSMinimumSystemVersion")
    else:
        for path, packed in binaries(bundle):
            if version_tuple(version_text(packed)) > version_tuple(declared):
                found.append(f"{path} needs macOS {version_text(packed)}, but LSMinimumSystemVersion is {declared}")
    return found


def main():
    args = sys.argv[1:]
    if args[:1] == ["--minimums"] and len(args) == 2:
        for path, packed in sorted(binaries(args[1])):
            print(f"{version_text(packed):>6}  {path}")
        return 0
    if len(args) != 1:
        print(__doc__, file=sys.stderr)
        return 2
    found = problems(args[0])
    for p in found:
        print(f"{args[0]}: {p}", file=sys.stderr)
    if not found:
        print(f"{args[0]}: program as the main executable, content in Resources, minimum macOS matches its binaries")
    return 1 if found else 0


if __name__ == "__main__":
    sys.exit(main())
