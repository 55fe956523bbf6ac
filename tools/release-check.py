#!/usr/bin/env python3
"""Readers for tools/release-check.sh, for files a shell cannot read safely.

  release-check.py exec DESKTOP-ENTRY
      prints the entry's Exec command line, one argument a line, unescaped and unquoted as the
      desktop entry rules say (fails on field codes: the game's entry takes none).
  release-check.py flatpak MANIFEST METAINFO
      the checks flatpak-builder --show-manifest makes, offline: the manifest is JSON of the right
      shape, names the org.freedesktop runtime and the metainfo's id, and installs the desktop
      entry, the metainfo and the icon under that id from sources that exist.
  release-check.py lnk SHORTCUT
      prints the Windows path a shell link (.lnk) starts.
"""
import json
import os
import struct
import sys
import xml.etree.ElementTree as ET


def fail(message):
    print(f"release-check.py: {message}", file=sys.stderr)
    sys.exit(1)


def desktop_value(raw):
    """A string value of a desktop entry: \\s \\n \\t \\r \\\\ are escapes."""
    out, i = [], 0
    while i < len(raw):
        if raw[i] == "\\" and i + 1 < len(raw):
            out.append({"s": " ", "n": "\n", "t": "\t", "r": "\r", "\\": "\\"}.get(raw[i + 1], "\\" + raw[i + 1]))
            i += 2
        else:
            out.append(raw[i])
            i += 1
    return "".join(out)


def exec_arguments(path):
    with open(path, encoding="utf-8") as f:
        lines = [l.rstrip("\n") for l in f]
    found = [l[len("Exec="):] for l in lines if l.startswith("Exec=")]
    if len(found) != 1:
        fail(f"{path}: {len(found)} Exec lines")
    value, args, current, quoted, i, started = desktop_value(found[0]), [], [], False, 0, False
    while i < len(value):
        c = value[i]
        if quoted:
            if c == "\\" and i + 1 < len(value) and value[i + 1] in '"`$\\':
                current.append(value[i + 1])
                i += 1
            elif c == '"':
                quoted = False
            else:
                current.append(c)
        elif c == '"':
            quoted, started = True, True
        elif c == " ":
            if started or current:
                args.append("".join(current))
            current, started = [], False
        else:
            current.append(c)
        i += 1
    if quoted:
        fail(f"{path}: an unclosed quote in Exec")
    if started or current:
        args.append("".join(current))
    for a in args:
        # %% is a literal %; any other % is a field code.
        if "%" in a.replace("%%", ""):
            fail(f"{path}: a field code in Exec argument '{a}'")
    for a in args:
        print(a.replace("%%", "%"))


def flatpak(manifest_path, metainfo_path):
    try:
        with open(manifest_path, encoding="utf-8") as f:
            m = json.load(f)
    except (OSError, json.JSONDecodeError) as e:
        fail(f"{manifest_path}: not JSON ({e})")
    app_id = ET.parse(metainfo_path).getroot().findtext("id")
    problems = []

    def need(key, kind):
        if not isinstance(m.get(key), kind):
            problems.append(f"'{key}' is missing or not a {kind.__name__}")
        return m.get(key)

    if need("app-id", str) != app_id:
        problems.append(f"app-id '{m.get('app-id')}' is not the metainfo's id '{app_id}'")
    if need("runtime", str) != "org.freedesktop.Platform":
        problems.append("the runtime is not org.freedesktop.Platform")
    if need("sdk", str) != "org.freedesktop.Sdk":
        problems.append("the sdk is not org.freedesktop.Sdk")
    need("runtime-version", str)
    need("command", str)
    for arg in need("finish-args", list) or []:
        if not isinstance(arg, str) or not arg.startswith("--"):
            problems.append(f"finish-arg {arg!r} is not an option")
        if arg in ("--filesystem=host", "--filesystem=home", "--share=network"):
            problems.append(f"finish-arg {arg}: the game needs neither the player's files nor the network")
    modules = need("modules", list) or []
    commands = []
    for n, module in enumerate(modules):
        if not isinstance(module, dict) or not isinstance(module.get("name"), str):
            problems.append(f"modules[{n}] has no name")
            continue
        if module.get("buildsystem") != "simple" or not all(isinstance(c, str) for c in module.get("build-commands", [])):
            problems.append(f"module {module['name']}: a simple build with build-commands is expected")
        commands += module.get("build-commands", [])
        for s, source in enumerate(module.get("sources", [])):
            if source.get("type") not in ("archive", "file", "dir"):
                problems.append(f"module {module['name']} source {s}: type {source.get('type')!r}")
            if "url" in source:
                problems.append(f"module {module['name']} source {s}: fetched from {source['url']} (the self-contained build is a local file)")
            elif not isinstance(source.get("path"), str):
                problems.append(f"module {module['name']} source {s}: no path")
    script = "\n".join(commands)
    for installed in (f"/app/share/applications/{app_id}.desktop", f"/app/share/metainfo/{app_id}.metainfo.xml",
                      f"/app/bin/{m.get('command')}", f"/app/share/icons/hicolor/scalable/apps/{app_id}.svg"):
        if installed not in script:
            problems.append(f"the build commands do not install {installed}")
    if problems:
        fail(f"{manifest_path}: " + "; ".join(problems))
    print(f"release-check.py: {manifest_path}: a manifest for {app_id} on {m['runtime']} {m['runtime-version']}")


def lnk_target(path):
    with open(path, "rb") as f:
        d = f.read()
    if len(d) < 0x4C or struct.unpack_from("<I", d, 0)[0] != 0x4C:
        fail(f"{path}: not a shell link")
    flags = struct.unpack_from("<I", d, 0x14)[0]
    at = 0x4C
    if flags & 0x1:  # a target ID list comes first
        at += 2 + struct.unpack_from("<H", d, at)[0]
    if not flags & 0x2:
        fail(f"{path}: the link has no target path (no LinkInfo)")
    size, header = struct.unpack_from("<II", d, at)
    info_flags = struct.unpack_from("<I", d, at + 8)[0]
    if not info_flags & 0x1:
        fail(f"{path}: the link's target is not on a local volume")
    if header >= 0x24:
        unicode_at = struct.unpack_from("<I", d, at + 0x1C)[0]
        end = d.index(b"\0\0", at + unicode_at)
        end += (end - at - unicode_at) % 2
        print(d[at + unicode_at:end].decode("utf-16-le"))
    else:
        local_at = struct.unpack_from("<I", d, at + 0x10)[0]
        print(d[at + local_at:d.index(b"\0", at + local_at)].decode("latin-1"))


if __name__ == "__main__":
    match sys.argv[1:]:
        case ["exec", entry]: exec_arguments(entry)
        case ["flatpak", manifest, metainfo]: flatpak(manifest, metainfo)
        case ["lnk", shortcut]: lnk_target(shortcut)
        case _:
            print(__doc__, file=sys.stderr)
            sys.exit(2)
