#!/usr/bin/env python3
"""Compares screenshots pixel by pixel: compare-screens.py A.png B.png [A2.png B2.png ...].

Pictures equal within one level on every channel pass; otherwise the worst pixel is named.
Reads the 8-bit RGB/RGBA PNGs the game's window saves (standard library only). Exit 1 on a difference.
"""
import struct, sys, zlib


def read_png(path):
    data = open(path, 'rb').read()
    assert data[:8] == b'\x89PNG\r\n\x1a\n', f'{path}: not a PNG'
    pos, idat, w = 8, b'', 0
    while pos < len(data):
        (n,), kind = struct.unpack('>I', data[pos:pos + 4]), data[pos + 4:pos + 8]
        body = data[pos + 8:pos + 8 + n]
        if kind == b'IHDR':
            w, h, depth, color, _, _, lace = struct.unpack('>IIBBBBB', body)
            assert depth == 8 and color in (2, 6) and lace == 0, f'{path}: unsupported PNG'
            bpp = 4 if color == 6 else 3
        elif kind == b'IDAT':
            idat += body
        pos += 12 + n
    raw, stride = zlib.decompress(idat), w * bpp
    rows, prev = [], bytearray(stride)
    for y in range(h):
        f, line = raw[y * (stride + 1)], bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
        for i in range(stride):
            a = line[i - bpp] if i >= bpp else 0
            b, c = prev[i], (prev[i - bpp] if i >= bpp else 0)
            if f == 1: line[i] = (line[i] + a) & 255
            elif f == 2: line[i] = (line[i] + b) & 255
            elif f == 3: line[i] = (line[i] + ((a + b) >> 1)) & 255
            elif f == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        rows.append(line)
        prev = line
    return w, h, bpp, rows


def compare(a, b):
    wa, ha, ba, ra = read_png(a)
    wb, hb, bb, rb = read_png(b)
    if (wa, ha) != (wb, hb):
        return f'{a} is {wa}x{ha}, {b} is {wb}x{hb}'
    worst, where = 0, None
    for y in range(ha):
        for x in range(wa):
            for ch in range(3):
                d = abs(ra[y][x * ba + ch] - rb[y][x * bb + ch])
                if d > worst:
                    worst, where = d, (x, y)
    return None if worst <= 1 else f'{a} and {b} differ by {worst} levels, first worst at {where}'


if __name__ == '__main__':
    pairs, bad = sys.argv[1:], 0
    for i in range(0, len(pairs) - 1, 2):
        problem = compare(pairs[i], pairs[i + 1])
        print(problem or f'{pairs[i]} = {pairs[i + 1]}')
        bad += problem is not None
    sys.exit(1 if bad else 0)
