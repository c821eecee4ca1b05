#!/usr/bin/env python3
"""Checks asset-bundle files independently of the game's own reader, and pads bundles for download tests.

  bundle_check.py check DIR NAME KIND   every *.assetBundles in DIR must open, name NAME and KIND, and match its hashes
  bundle_check.py pad SRC DST BYTES     copy bundle SRC to DST with an extra entry of BYTES random bytes
"""
import hashlib
import json
import os
import sys
import zipfile


def check(directory, name, kind):
    for entry in sorted(os.listdir(directory)):
        path = os.path.join(directory, entry)
        if not entry.endswith(".assetBundles"):
            sys.exit(f"stray file in the cache: {path}")
        with zipfile.ZipFile(path) as archive:
            manifest = json.loads(archive.read("manifest.json"))
            if manifest["name"] != name or manifest["kind"] != kind:
                sys.exit(f"{path}: manifest names {manifest['name']} {manifest['kind']}")
            names = set(archive.namelist()) - {"manifest.json"}
            if names != set(manifest["entries"]):
                sys.exit(f"{path}: entries {sorted(names)} differ from the manifest")
            for entry_name, digest in manifest["entries"].items():
                if hashlib.sha256(archive.read(entry_name)).hexdigest() != digest:
                    sys.exit(f"{path}: {entry_name} does not match its hash")


def pad(source, destination, size):
    with zipfile.ZipFile(source) as archive:
        manifest = json.loads(archive.read("manifest.json"))
        entries = {n: archive.read(n) for n in manifest["entries"]}
    entries["padding.bin"] = os.urandom(size)
    manifest["entries"] = {n: hashlib.sha256(d).hexdigest() for n, d in sorted(entries.items())}
    with zipfile.ZipFile(destination, "w", zipfile.ZIP_STORED) as archive:
        archive.writestr("manifest.json", json.dumps(manifest, indent=2))
        for n, d in sorted(entries.items()):
            archive.writestr(n, d)


if __name__ == "__main__":
    if sys.argv[1] == "check":
        check(sys.argv[2], sys.argv[3], sys.argv[4])
    elif sys.argv[1] == "pad":
        pad(sys.argv[2], sys.argv[3], int(sys.argv[4]))
    else:
        sys.exit(__doc__)
