#!/usr/bin/env python3
"""Checks what a release archive holds, for the systems CI cannot run it on. Usage:
check-package.py win-x64|osx-arm64|osx-x64 ARCHIVE VERSION
Fails when the executable, the native raylib library, the icon, the fonts or the shaders are missing, or the
Windows program is a console program or has no icon built in, or the macOS bundle's Info.plist does not name
its executable, icon and version."""
import plistlib
import struct
import sys
import zipfile

RT_ICON, RT_GROUP_ICON = 3, 14
MACHO_CPU = {"osx-arm64": 0x0100000C, "osx-x64": 0x01000007}


def fail(message):
    print(f"check-package: {message}")
    sys.exit(1)


def pe_facts(exe):
    """The PE subsystem (2 windowed, 3 console) and the resource types in the .rsrc section."""
    pe = struct.unpack_from("<I", exe, 0x3C)[0]
    if exe[pe:pe + 4] != b"PE\0\0":
        fail("Voltline.exe is not a PE executable")
    sections, optional_size = struct.unpack_from("<H12xH", exe, pe + 6)
    optional = pe + 24
    subsystem = struct.unpack_from("<H", exe, optional + 68)[0]
    types = set()
    table = optional + optional_size
    for i in range(sections):
        name, _, vaddr, _, raw = struct.unpack_from("<8sIIII", exe, table + 40 * i)
        if name.rstrip(b"\0") == b".rsrc":
            named, ids = struct.unpack_from("<12xHH", exe, raw)
            for k in range(named + ids):
                entry = struct.unpack_from("<I", exe, raw + 16 + 8 * k)[0]
                if not entry & 0x80000000:
                    types.add(entry)
    return subsystem, types


def needs(names, wanted, what):
    if not any(wanted(n) for n in names):
        fail(f"no {what} in the archive")


def check_windows(archive, version):
    top = f"voltline-{version}-win-x64/"
    names = archive.namelist()
    exe_name = top + "Voltline.exe"
    if exe_name not in names:
        fail(f"no {exe_name}")
    subsystem, types = pe_facts(archive.read(exe_name))
    if subsystem != 2:
        fail(f"Voltline.exe is a console program (subsystem {subsystem}), not a windowed one")
    if not {RT_ICON, RT_GROUP_ICON} <= types:
        fail("Voltline.exe has no icon built in")
    needs(names, lambda n: n == top + "raylib.dll", "native raylib (raylib.dll)")
    needs(names, lambda n: n.startswith(top + "fonts/") and n.endswith(".ttf"), "font")
    needs_shaders(archive, top)


def needs_shaders(archive, folder):
    """The shaders are built into the renderer's assembly."""
    name = folder + "Voltline.Desktop.dll"
    if name not in archive.namelist():
        fail(f"no {name}")
    assembly = archive.read(name)
    for shader in ("world.vs", "world.fs", "sky.fs", "text.fs"):
        if ("shaders/" + shader).encode() not in assembly:
            fail(f"{name} has no shader {shader} built in")


def check_macos(archive, target, version):
    names = archive.namelist()
    contents = "Voltline.app/Contents/"
    plist = plistlib.loads(archive.read(contents + "Info.plist"))
    executable = plist.get("CFBundleExecutable")
    if plist.get("CFBundleShortVersionString") != version:
        fail(f"Info.plist says version {plist.get('CFBundleShortVersionString')}, not {version}")
    exe_name = f"{contents}MacOS/{executable}"
    if exe_name not in names:
        fail(f"Info.plist names the executable {executable}, which the bundle lacks")
    info = archive.getinfo(exe_name)
    if not (info.external_attr >> 16) & 0o100:
        fail(f"{exe_name} is not executable in the archive")
    exe = archive.read(exe_name)
    magic, cpu = struct.unpack_from("<Ii", exe, 0)
    if magic != 0xFEEDFACF or cpu != MACHO_CPU[target]:
        fail(f"{exe_name} is not a 64-bit Mach-O executable for {target}")
    needs(names, lambda n: n == contents + "MacOS/libraylib.dylib", "native raylib (libraylib.dylib)")
    icon = contents + "Resources/" + plist.get("CFBundleIconFile", "") + ".icns"
    if icon not in names or archive.read(icon)[:4] != b"icns":
        fail(f"Info.plist names the icon {icon}, which the bundle lacks or is not an icns file")
    needs(names, lambda n: n.startswith(contents + "MacOS/fonts/") and n.endswith(".ttf"), "font")
    needs_shaders(archive, contents + "MacOS/")


def main():
    if len(sys.argv) != 4:
        fail("usage: check-package.py win-x64|osx-arm64|osx-x64 ARCHIVE VERSION")
    target, path, version = sys.argv[1:]
    with zipfile.ZipFile(path) as archive:
        if target == "win-x64":
            check_windows(archive, version)
        elif target in MACHO_CPU:
            check_macos(archive, target, version)
        else:
            fail(f"unknown target {target}")
    print(f"check-package: {path}: executable, native raylib, icon, fonts and shaders in place")


main()
