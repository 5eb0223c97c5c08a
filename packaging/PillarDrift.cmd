@echo off
rem Starts Pillar Drift from the folder this file is in, with the content shipped beside it.
set "PILLARDRIFT_CONTENT=%~dp0content"
start "" "%~dp0PillarDrift.exe" %*
