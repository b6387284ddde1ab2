#!/usr/bin/env python3
"""Checks a release archive without running it: the files a player needs, built for the platform's system and
processor (executable and Raylib's native library), nothing left over from the build.

    scripts/check_package.py ARCHIVE RID VERSION

Prints one line per archive; exits 1 with the reasons when something is wrong.
"""
import os
import shutil
import struct
import subprocess
import tempfile
import sys
import tarfile
import zipfile

# (executable, native library, object format, processor) per platform.
PLATFORMS = {
    "linux-x64": ("mergesquad", "libraylib.so", "elf", 62),  # EM_X86_64
    "win-x64": ("mergesquad.exe", "raylib.dll", "pe", 0x8664),  # IMAGE_FILE_MACHINE_AMD64
    "osx-x64": ("mergesquad", "libraylib.dylib", "macho", 0x01000007),  # CPU_TYPE_X86_64
    "osx-arm64": ("mergesquad", "libraylib.dylib", "macho", 0x0100000C),  # CPU_TYPE_ARM64
}
LINUX_EXTRAS = ("mergesquad.desktop", "mergesquad.png", "install-desktop-entry.sh")
LEFTOVERS = (".pdb", ".dbg", ".dwarf", ".xml", ".deps.json")
RT_GROUP_ICON = 14


def object_format(data):
    """(format, processor) of an executable or shared library, or (None, None)."""
    if data[:4] == b"\x7fELF" and data[4] == 2:
        return "elf", struct.unpack_from("<H", data, 18)[0]
    if data[:2] == b"MZ" and len(data) > 0x40:
        pe = struct.unpack_from("<I", data, 0x3C)[0]
        if data[pe:pe + 4] == b"PE\0\0":
            return "pe", struct.unpack_from("<H", data, pe + 4)[0]
    if data[:4] == b"\xcf\xfa\xed\xfe":
        return "macho", struct.unpack_from("<i", data, 4)[0]
    return None, None


def pe_resource_types(data):
    """The resource types a PE file carries (its resource directory's top level)."""
    pe = struct.unpack_from("<I", data, 0x3C)[0]
    sections, optional_size = struct.unpack_from("<HxxxxxxxxxxxxH", data, pe + 6)
    optional = pe + 24
    magic = struct.unpack_from("<H", data, optional)[0]
    directories = optional + (112 if magic == 0x20B else 96)
    resource_rva, resource_size = struct.unpack_from("<II", data, directories + 2 * 8)
    if resource_rva == 0 or resource_size == 0:
        return set()
    table = optional + optional_size
    for i in range(sections):
        _, virtual_size, virtual_address, raw_size, raw_pointer = struct.unpack_from("<8sIIII", data, table + 40 * i)
        if virtual_address <= resource_rva < virtual_address + max(virtual_size, raw_size):
            start = raw_pointer + resource_rva - virtual_address
            named, numbered = struct.unpack_from("<HH", data, start + 12)
            ids = set()
            for e in range(named, named + numbered):
                ids.add(struct.unpack_from("<I", data, start + 16 + 8 * e)[0] & 0x7FFFFFFF)
            return ids
    return set()


def read_archive(path):
    """{name inside the top folder: (bytes, unix mode or None)} and the set of top folders."""
    files, tops = {}, set()
    if path.endswith(".zip"):
        with zipfile.ZipFile(path) as z:
            for info in z.infolist():
                tops.add(info.filename.split("/")[0])
                if not info.is_dir():
                    files[info.filename.split("/", 1)[-1]] = (z.read(info), None)
    else:
        with tarfile.open(path, "r:gz") as t:
            for member in t.getmembers():
                tops.add(member.name.split("/")[0])
                if member.isfile():
                    files[member.name.split("/", 1)[-1]] = (t.extractfile(member).read(), member.mode)
    return files, tops


def check(path, rid, version):
    problems = []
    if rid not in PLATFORMS:
        return [f"unknown platform {rid}"]
    exe, lib, fmt, cpu = PLATFORMS[rid]
    name = f"mergesquad-{version}-{rid}"
    expected_suffix = ".zip" if rid.startswith("win-") else ".tar.gz"
    if not path.endswith(name + expected_suffix):
        problems.append(f"the archive should be named {name}{expected_suffix}")
    files, tops = read_archive(path)
    if tops != {name}:
        problems.append(f"everything should sit in one folder {name}/, found {sorted(tops)}")

    needed = [exe, lib, "README.txt"] + (list(LINUX_EXTRAS) if rid.startswith("linux-") else [])
    for wanted in needed:
        if wanted not in files:
            problems.append(f"{wanted} is missing")
    for binary in (exe, lib):
        if binary in files:
            got = object_format(files[binary][0])
            if got != (fmt, cpu):
                found = "no executable format known here" if got[0] is None else f"{got[0]} for processor {got[1]:#x}"
                problems.append(f"{binary} is {found}, not {fmt} for processor {cpu:#x}")
    for mode_file in (exe, "install-desktop-entry.sh"):
        if mode_file in files and files[mode_file][1] is not None and not files[mode_file][1] & 0o100:
            problems.append(f"{mode_file} is not executable")
    for leftover in sorted(f for f in files if f.endswith(LEFTOVERS)):
        problems.append(f"{leftover} is a build leftover")
    if fmt == "pe" and exe in files and object_format(files[exe][0])[0] == "pe" and RT_GROUP_ICON not in pe_resource_types(files[exe][0]):
        problems.append(f"{exe} carries no icon")
    if "mergesquad.desktop" in files:
        entry = files["mergesquad.desktop"][0].decode()
        for key in ("Type=Application", "Exec=", "Icon=mergesquad", "Name=MergeSquad"):
            if key not in entry:
                problems.append(f"mergesquad.desktop lacks {key}")
        if shutil.which("desktop-file-validate"):  # Debian's desktop-file-utils, where installed
            with tempfile.TemporaryDirectory() as work:
                path = os.path.join(work, "mergesquad.desktop")
                with open(path, "w") as f:
                    f.write(entry)
                check = subprocess.run(["desktop-file-validate", path], capture_output=True, text=True)
                for line in (check.stdout + check.stderr).splitlines():
                    if "error:" in line:
                        problems.append("mergesquad.desktop: " + line.split("error:", 1)[1].strip())
    if "mergesquad.png" in files and files["mergesquad.png"][0][:8] != b"\x89PNG\r\n\x1a\n":
        problems.append("mergesquad.png is not a PNG")
    if "README.txt" in files and version not in files["README.txt"][0].decode():
        problems.append("README.txt does not name the version")
    return problems


def main():
    if len(sys.argv) != 4:
        print(__doc__.strip(), file=sys.stderr)
        return 2
    path, rid, version = sys.argv[1:]
    problems = check(path, rid, version)
    if problems:
        for p in problems:
            print(f"check_package: {path}: {p}", file=sys.stderr)
        return 1
    size = os.path.getsize(path)
    print(f"check_package: {path}: ok ({size / 1e6:.1f} MB)")
    return 0


if __name__ == "__main__":
    sys.exit(main())
