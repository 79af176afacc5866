"""icons.py IN.png OUT.ico OUT.icns: the Windows and macOS icon files, each holding the 256x256 PNG as is
(Windows Vista and later and macOS 10.5 and later read PNG-compressed icons)."""
import struct, sys

data = open(sys.argv[1], "rb").read()
if data[:8] != b"\x89PNG\r\n\x1a\n":
    sys.exit("icons: not a PNG: " + sys.argv[1])
w, h = struct.unpack(">II", data[16:24])
if (w, h) != (256, 256):
    sys.exit(f"icons: want a 256x256 PNG, got {w}x{h}")
entry = struct.pack("<BBBBHHII", 0, 0, 0, 0, 1, 32, len(data), 6 + 16)
open(sys.argv[2], "wb").write(struct.pack("<HHH", 0, 1, 1) + entry + data)
chunk = b"ic08" + struct.pack(">I", 8 + len(data)) + data
open(sys.argv[3], "wb").write(b"icns" + struct.pack(">I", 8 + len(chunk)) + chunk)
