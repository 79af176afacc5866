"""zipdir.py OUT.zip DIR: a zip of DIR (relative paths) that keeps the executable bit of each file."""
import os, stat, sys, zipfile

out, top = sys.argv[1], sys.argv[2]
with zipfile.ZipFile(out, "w", zipfile.ZIP_DEFLATED, compresslevel=9) as z:
    for base, dirs, files in os.walk(top):
        dirs.sort()
        for name in sorted(files):
            path = os.path.join(base, name)
            info = zipfile.ZipInfo.from_file(path, path)
            info.compress_type = zipfile.ZIP_DEFLATED
            mode = os.stat(path).st_mode
            info.external_attr = ((stat.S_IFREG | (0o755 if mode & stat.S_IXUSR else 0o644)) << 16)
            with open(path, "rb") as f:
                z.writestr(info, f.read(), compresslevel=9)
