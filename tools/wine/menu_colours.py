"""Says whether a PNG looks like the stage menu: mostly a dark violet sky, with bright cubes of several hues.

    python3 menu_colours.py SHOT.png     exit 0 when it does, 1 with the reason when it does not
"""
import colorsys, struct, sys, zlib


def pixels(path):
    data = open(path, "rb").read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError("not a PNG")
    pos, idat = 8, b""
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if kind == b"IHDR":
            width, height, depth, colour = struct.unpack(">IIBB", body[:10])
            if depth != 8 or colour not in (2, 6):
                raise ValueError(f"unexpected PNG format (depth {depth}, colour type {colour})")
            channels = 3 if colour == 2 else 4
        elif kind == b"IDAT":
            idat += body
        pos += 12 + length
    raw, stride = zlib.decompress(idat), width * channels
    rows, previous = [], bytearray(stride)
    for y in range(height):
        start = y * (stride + 1)
        kind, line = raw[start], bytearray(raw[start + 1:start + 1 + stride])
        for i in range(stride):
            left = line[i - channels] if i >= channels else 0
            up, corner = previous[i], previous[i - channels] if i >= channels else 0
            if kind == 1:
                line[i] = (line[i] + left) & 255
            elif kind == 2:
                line[i] = (line[i] + up) & 255
            elif kind == 3:
                line[i] = (line[i] + (left + up) // 2) & 255
            elif kind == 4:
                p = left + up - corner
                pa, pb, pc = abs(p - left), abs(p - up), abs(p - corner)
                line[i] = (line[i] + (left if pa <= pb and pa <= pc else up if pb <= pc else corner)) & 255
        rows.append(line)
        previous = line
    return width, height, [tuple(row[x:x + 3]) for row in rows for x in range(0, stride, channels)]


def verdict(path):
    width, height, rgb = pixels(path)
    if width < 640 or height < 360:
        return f"only {width}x{height}"
    # Every other pixel is enough to judge and keeps the check quick.
    sample = rgb[::2]
    sky = sum(1 for r, g, b in sample if b > r + 10 and b > g + 20 and max(r, g, b) < 140) / len(sample)
    counts = {}
    for r, g, b in sample:
        h, s, v = colorsys.rgb_to_hsv(r / 255, g / 255, b / 255)
        if v > 0.45 and s > 0.35:
            counts[int(h * 12) % 12] = counts.get(int(h * 12) % 12, 0) + 1
    bright = sum(counts.values()) / len(sample)
    # A hue counts when a cube's worth of it shows, not a few stars' edges.
    hues = [h for h, n in counts.items() if n >= len(sample) * 0.002]
    if sky < 0.5:
        return f"the violet sky covers {sky:.0%} of the picture, not most of it"
    if bright < 0.03 or len(hues) < 3:
        return f"bright colour on {bright:.1%} of the picture in {len(hues)} hue(s): no cubes"
    return None


if __name__ == "__main__":
    try:
        reason = verdict(sys.argv[1])
    except (OSError, ValueError, zlib.error, struct.error) as e:
        reason = str(e)
    if reason:
        print(reason)
        sys.exit(1)
