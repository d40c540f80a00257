"""Screenshot against a reference picture, with a tolerance.

  png_compare.py reduce SHOT OUT    writes SHOT averaged over 4x4 blocks as OUT (the reference form)
  png_compare.py compare REF SHOT   exits 0 when SHOT, reduced the same way, matches REF: a reduced
                                    pixel differs when a channel is off by more than TOL; at most
                                    FRACTION of them may differ (software GL and a frame time that
                                    moves the physics a little are allowed for, a lost shadow is not)
"""
import struct, sys, zlib

BLOCK, TOL, FRACTION = 4, 24, 0.01


def decode(path):
    data = open(path, "rb").read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError("not a PNG")
    pos, idat = 8, b""
    while pos < len(data):
        n, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + n]
        if kind == b"IHDR":
            w, h, depth, ctype = struct.unpack(">IIBB", body[:10])
            if depth != 8 or ctype not in (2, 6):
                raise ValueError(f"unsupported PNG (depth {depth}, colour type {ctype})")
            bpp = 3 if ctype == 2 else 4
        elif kind == b"IDAT":
            idat += body
        pos += 12 + n
    raw, stride, prev, rows = zlib.decompress(idat), w * bpp, bytearray(w * bpp), []
    for y in range(h):
        f, line = raw[y * (stride + 1)], bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
        for i in range(stride):
            a = line[i - bpp] if i >= bpp else 0
            b, c = prev[i], prev[i - bpp] if i >= bpp else 0
            if f == 1: line[i] = (line[i] + a) & 255
            elif f == 2: line[i] = (line[i] + b) & 255
            elif f == 3: line[i] = (line[i] + (a + b) // 2) & 255
            elif f == 4:
                p = a + b - c; pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        rows.append(bytes(line)); prev = line
    return w, h, bpp, rows


def reduce(path):
    w, h, bpp, rows = decode(path)
    rw, rh = w // BLOCK, h // BLOCK
    out = []
    for by in range(rh):
        line = bytearray()
        for bx in range(rw):
            for ch in range(3):
                s = 0
                for y in range(by * BLOCK, by * BLOCK + BLOCK):
                    r = rows[y]
                    for x in range(bx * BLOCK, bx * BLOCK + BLOCK):
                        s += r[x * bpp + ch]
                line.append(s // (BLOCK * BLOCK))
        out.append(bytes(line))
    return rw, rh, out


def write(path, w, h, rows):
    def chunk(kind, body):
        return struct.pack(">I", len(body)) + kind + body + struct.pack(">I", zlib.crc32(kind + body))
    raw = b"".join(b"\x00" + r for r in rows)
    png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", w, h, 8, 2, 0, 0, 0))
    png += chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")
    open(path, "wb").write(png)


def main(argv):
    if len(argv) == 4 and argv[1] == "reduce":
        w, h, rows = reduce(argv[2])
        write(argv[3], w, h, rows)
        return 0
    if len(argv) == 4 and argv[1] == "compare":
        rw, rh, _, ref = decode(argv[2])
        w, h, shot = reduce(argv[3])
        if (w, h) != (rw, rh):
            print(f"ci: screenshot reduces to {w}x{h}, the reference is {rw}x{rh}")
            return 1
        off = 0
        for a, b in zip(ref, shot):
            for x in range(0, len(a), 3):
                if max(abs(a[x] - b[x]), abs(a[x + 1] - b[x + 1]), abs(a[x + 2] - b[x + 2])) > TOL:
                    off += 1
        frac = off / (w * h)
        print(f"ci: {frac * 100:.2f} % of the reduced pixels differ from the reference by more than {TOL} (at most {FRACTION * 100:.0f} %)")
        return 0 if frac <= FRACTION else 1
    print(__doc__)
    return 2


if __name__ == "__main__":
    try:
        sys.exit(main(sys.argv))
    except (OSError, ValueError, zlib.error, struct.error) as e:
        print(f"ci: cannot compare the screenshots: {e}")
        sys.exit(1)
