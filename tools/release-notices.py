#!/usr/bin/env python3
"""The third-party notices of a published game, from the NuGet packages' own licence data.

  release-notices.py make PUBLISH-DIR NOTICES-FILE
      reads the program's .deps.json in PUBLISH-DIR (every package and the .NET runtime pack it
      ships), each package's .nuspec (licence expression, authors, copyright, project page) and the
      licence files the package carries, and writes one entry a package, then the fonts in assets/.
  release-notices.py check PUBLISH-DIR NOTICES-FILE
      fails unless every library file in PUBLISH-DIR belongs to a package of the .deps.json, and
      every such package, and every font in PUBLISH-DIR/assets/fonts, has an entry in NOTICES-FILE.

The standard texts of licence expressions whose package carries no licence file are in
packaging/licenses/. Nothing is fetched: the packages are the ones the build restored.
"""
import glob
import json
import os
import subprocess
import sys
import xml.etree.ElementTree as ET

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
LICENSES = os.path.join(ROOT, "packaging", "licenses")
RULE = "=" * 78
# The files of the game itself: its program (renamed for the player), its own assemblies, and the
# uninstaller the Windows installer writes beside them (NSIS's, under the zlib licence).
OWN = ("CookingGame.", "pizza-burger-chef", "Pizza Burger Chef", "uninstall.exe")
LIBRARY_SUFFIXES = (".dll", ".so", ".dylib", ".exe")
# Fonts shipped in assets/fonts and the licence file beside them.
FONT_LICENSES = {"Quicksand-Bold.ttf": ("Quicksand Bold (font)", "OFL.txt", "OFL-1.1")}


def fail(message):
    print(f"release-notices: {message}", file=sys.stderr)
    sys.exit(1)


def deps_file(publish):
    found = glob.glob(os.path.join(publish, "*.deps.json"))
    if len(found) != 1:
        fail(f"{publish}: expected one .deps.json, found {len(found)}")
    return found[0]


def libraries(publish):
    """Shipped packages as (name, version, kind, files): kind is 'package' or 'runtimepack'."""
    with open(deps_file(publish), encoding="utf-8") as f:
        deps = json.load(f)
    # The target of the runtime the game was published for ("…/linux-x64") lists the files shipped.
    target = next(v for k, v in deps["targets"].items() if "/" in k)
    result = []
    for key, info in deps["libraries"].items():
        if info.get("type") not in ("package", "runtimepack"):
            continue
        name, version = key.split("/", 1)
        entry = target.get(key, {})
        files = [os.path.basename(p) for group in ("runtime", "native") for p in entry.get(group, {})]
        if not files:
            continue  # a package of references only: nothing of it is shipped
        if info["type"] == "runtimepack":
            name = name.removeprefix("runtimepack.")
        result.append((name, version, info["type"], files))
    return result


def packages_root():
    if os.environ.get("NUGET_PACKAGES"):
        return os.environ["NUGET_PACKAGES"]
    out = subprocess.run(["dotnet", "nuget", "locals", "global-packages", "--list"], capture_output=True, text=True, check=True).stdout
    return out.split(":", 1)[1].strip()


def nuspec(folder):
    specs = glob.glob(os.path.join(folder, "*.nuspec"))
    if not specs:
        fail(f"{folder}: no .nuspec (the package is not restored here)")
    meta = ET.parse(specs[0]).getroot().find("{*}metadata")

    def field(tag):
        node = meta.find("{*}" + tag)
        return (node.text or "").strip() if node is not None else ""

    license_node = meta.find("{*}license")
    expression = license_node.text.strip() if license_node is not None and license_node.get("type") == "expression" else ""
    license_file = license_node.text.strip() if license_node is not None and license_node.get("type") == "file" else ""
    return {
        "authors": field("authors"),
        "copyright": field("copyright"),
        "project": field("projectUrl"),
        "expression": expression,
        "license_file": license_file,
        "license_url": field("licenseUrl"),
    }


def texts(folder, meta, expression):
    """The licence texts the package carries, else the standard text of its expression."""
    names = [meta["license_file"]] if meta["license_file"] else []
    names += sorted(n for n in os.listdir(folder) if n.upper().startswith(("LICENSE", "THIRD-PARTY-NOTICES", "THIRDPARTYNOTICES")))
    carried = []
    for name in dict.fromkeys(names):
        path = os.path.join(folder, name)
        if os.path.isfile(path):
            with open(path, encoding="utf-8", errors="replace") as f:
                carried.append((name, f.read().strip()))
    if carried:
        return carried
    standard = os.path.join(LICENSES, f"{expression}.txt")
    if not os.path.isfile(standard):
        fail(f"{folder}: the package carries no licence file and {standard} is missing (licence '{expression or meta['license_url']}')")
    with open(standard, encoding="utf-8") as f:
        return [(f"the {expression} licence", f.read().strip())]


def make(publish, out):
    root = packages_root()
    parts = ["Pizza Burger Chef ships the following software by others, each under its own licence.",
             "The game itself is under the MIT licence (LICENSE)."]
    for name, version, kind, files in sorted(libraries(publish), key=lambda l: l[0].lower()):
        folder = os.path.join(root, name.lower(), version.lower())
        if not os.path.isdir(folder):
            fail(f"{name} {version}: not found in {root} (restore the game first)")
        meta = nuspec(folder)
        expression = meta["expression"] or ("MIT" if kind == "runtimepack" else "")
        head = [RULE, f"{name} {version}", f"Licence: {expression or meta['license_url'] or 'see below'}"]
        if meta["copyright"]:
            head.append(f"Copyright: {meta['copyright']}")
        head.append(f"Authors: {meta['authors']}")
        if meta["project"]:
            head.append(f"Project: {meta['project']}")
        head.append(f"Files: {', '.join(sorted(files)) if len(files) <= 8 else f'{len(files)} files of the .NET runtime'}")
        parts.append("\n".join(head))
        for title, text in texts(folder, meta, expression):
            parts.append(f"--- {title} ---\n{text}")
    for font, (title, licence, expression) in FONT_LICENSES.items():
        path = os.path.join(ROOT, "assets", "fonts", licence)
        with open(path, encoding="utf-8") as f:
            parts.append("\n".join([RULE, title, f"Licence: {expression}", f"Files: assets/fonts/{font}"]))
            parts.append(f"--- {licence} ---\n{f.read().strip()}")
    with open(out, "w", encoding="utf-8", newline="\n") as f:
        f.write("\n\n".join(parts) + "\n")
    print(f"release-notices: {out}: {len(libraries(publish))} packages and {len(FONT_LICENSES)} font(s)")


def check(publish, notices):
    with open(notices, encoding="utf-8") as f:
        heads = {part.split("\n", 1)[0] for part in f.read().split(RULE + "\n")[1:]}
    problems = []
    owner = {}
    for name, version, _, files in libraries(publish):
        for file in files:
            owner[file] = name
        if f"{name} {version}" not in heads:
            problems.append(f"{name} {version} is shipped but has no entry")
    for file in sorted(os.listdir(publish)):
        if file.endswith(LIBRARY_SUFFIXES) and not file.startswith(OWN) and file not in owner:
            problems.append(f"{file} belongs to no package the notices know")
    fonts = os.path.join(publish, "assets", "fonts")
    for font in sorted(os.listdir(fonts)) if os.path.isdir(fonts) else []:
        if font.endswith((".ttf", ".otf")) and (font not in FONT_LICENSES or FONT_LICENSES[font][0] not in heads):
            problems.append(f"the font {font} has no entry")
    if problems:
        fail(f"{notices}: " + "; ".join(problems))
    print(f"release-notices: {notices}: every shipped library ({len(owner)} files of {len(heads) - len(FONT_LICENSES)} packages) and font has its entry")


if __name__ == "__main__":
    if len(sys.argv) != 4 or sys.argv[1] not in ("make", "check"):
        print(__doc__, file=sys.stderr)
        sys.exit(2)
    (make if sys.argv[1] == "make" else check)(sys.argv[2], sys.argv[3])
