"""A very small Standard MIDI File writer (format 0), enough for our jingles and music."""
import struct

TPQ = 480  # ticks per quarter note


def _vlq(n):
    out = [n & 0x7F]
    n >>= 7
    while n:
        out.append(0x80 | (n & 0x7F))
        n >>= 7
    return bytes(reversed(out))


class Song:
    def __init__(self, bpm=120):
        self.bpm = bpm
        self.events = []  # (tick, order, bytes)

    def beats(self, b):
        return int(round(b * TPQ))

    def program(self, ch, prog, at=0.0):
        self.events.append((self.beats(at), 0, bytes([0xC0 | ch, prog])))

    def cc(self, ch, num, val, at=0.0):
        self.events.append((self.beats(at), 1, bytes([0xB0 | ch, num, val])))

    def bend(self, ch, value, at):
        """value -8192..8191 (0 = centre)."""
        v = max(0, min(16383, value + 8192))
        self.events.append((self.beats(at), 2, bytes([0xE0 | ch, v & 0x7F, v >> 7])))

    def note(self, ch, pitch, start, length, vel=90):
        self.events.append((self.beats(start), 3, bytes([0x90 | ch, pitch, vel])))
        self.events.append((self.beats(start + length), -1, bytes([0x80 | ch, pitch, 0])))

    def end_at(self, beat):
        """Keep the file running until this beat, so the synthesiser renders the tails."""
        self.events.append((self.beats(beat), 9, bytes([0xB0, 110, 0])))

    def to_bytes(self):
        tempo = int(round(60_000_000 / self.bpm))
        track = bytearray(b"\x00\xFF\x51\x03" + tempo.to_bytes(3, "big"))
        last = 0
        for tick, _, data in sorted(self.events, key=lambda e: (e[0], e[1])):
            track += _vlq(tick - last) + data
            last = tick
        track += b"\x00\xFF\x2F\x00"
        return b"MThd" + struct.pack(">IHHH", 6, 0, 1, TPQ) + b"MTrk" + struct.pack(">I", len(track)) + bytes(track)

    def save(self, path):
        with open(path, "wb") as f:
            f.write(self.to_bytes())
