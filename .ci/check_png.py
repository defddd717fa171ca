#!/usr/bin/env python3
"""Fails unless a PNG decodes and shows a real picture (not one flat colour).

Usage: check_png.py FILE [--size WxH] [--min-colours N]
Reads 8-bit grey, RGB, grey+alpha and RGBA PNGs (what raylib writes) with only the standard library.
"""
import struct
import sys
import zlib

CHANNELS = {0: 1, 2: 3, 4: 2, 6: 4}


def fail(msg):
    print(f"check_png: {msg}", file=sys.stderr)
    sys.exit(1)


def paeth(a, b, c):
    p = a + b - c
    pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
    if pa <= pb and pa <= pc:
        return a
    return b if pb <= pc else c


def decode(path):
    with open(path, "rb") as f:
        data = f.read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        fail(f"{path} is not a PNG")
    pos, idat, header = 8, [], None
    while pos + 8 <= len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if len(body) != length:
            fail("truncated chunk")
        if kind == b"IHDR":
            header = struct.unpack(">IIBBBBB", body)
        elif kind == b"IDAT":
            idat.append(body)
        elif kind == b"IEND":
            break
        pos += 12 + length
    if header is None or not idat:
        fail("missing IHDR or IDAT")
    width, height, depth, colour, _, _, interlace = header
    if depth != 8 or colour not in CHANNELS or interlace != 0:
        fail(f"unsupported PNG (depth {depth}, colour type {colour}, interlace {interlace})")
    bpp = CHANNELS[colour]
    raw = zlib.decompress(b"".join(idat))
    stride = width * bpp
    if len(raw) != height * (stride + 1):
        fail("image data has the wrong size")
    rows, prev = [], bytearray(stride)
    for y in range(height):
        start = y * (stride + 1)
        kind, line = raw[start], bytearray(raw[start + 1:start + 1 + stride])
        for i in range(stride):
            a = line[i - bpp] if i >= bpp else 0
            b = prev[i]
            c = prev[i - bpp] if i >= bpp else 0
            if kind == 1:
                line[i] = (line[i] + a) & 0xFF
            elif kind == 2:
                line[i] = (line[i] + b) & 0xFF
            elif kind == 3:
                line[i] = (line[i] + ((a + b) >> 1)) & 0xFF
            elif kind == 4:
                line[i] = (line[i] + paeth(a, b, c)) & 0xFF
            elif kind != 0:
                fail(f"bad filter {kind} on row {y}")
        rows.append(bytes(line))
        prev = line
    return width, height, bpp, rows


def main():
    args = sys.argv[1:]
    if not args:
        fail(__doc__)
    path, size, min_colours = args[0], None, 8
    i = 1
    while i < len(args):
        if args[i] == "--size":
            size = tuple(int(v) for v in args[i + 1].lower().split("x"))
            i += 2
        elif args[i] == "--min-colours":
            min_colours = int(args[i + 1])
            i += 2
        else:
            fail(f"unknown argument {args[i]}")
    width, height, bpp, rows = decode(path)
    if size and (width, height) != size:
        fail(f"{path} is {width}x{height}, expected {size[0]}x{size[1]}")
    colours = set()
    for row in rows:
        for x in range(0, len(row), bpp):
            colours.add(row[x:x + bpp])
        if len(colours) >= 100000:
            break
    if len(colours) < min_colours:
        fail(f"{path} ({width}x{height}) has only {len(colours)} colour(s); the frame looks blank")
    print(f"check_png: {path} {width}x{height}, {len(colours)} colours: ok")


if __name__ == "__main__":
    main()
