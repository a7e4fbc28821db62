/*
 * Builds a small grey JPEG in memory for tests that need a photo with known pixels, size and
 * orientation. Make writes the segments in the order a decoder needs them: tables and frame first,
 * then the scan header and the coded blocks. Scan turns each block's grey into a Huffman-coded
 * difference from the block before, and BitWriter packs those bits into bytes. Exif builds the
 * optional orientation block by hand in either byte order.
 */
using System.Buffers.Binary;

namespace Glifonia.Game.Tests.family;

/// <summary>
/// A baseline grey JPEG made of flat 8×8 blocks, as small as a JPEG can be: every block is its mean only,
/// so a camera-sized photo is a few hundred kilobytes and decodes to known pixels.
/// </summary>
static class TestJpeg
{
    /// <summary><paramref name="level"/>: the grey of block (column, row); <paramref name="orientation"/> 0: no EXIF block.</summary>
    public static byte[] Make(int width, int height, Func<int, int, byte> level, int orientation = 0, bool littleEndian = false, bool data = true)
    {
        using var s = new MemoryStream();
        s.Write([0xFF, 0xD8]);
        if (orientation > 0)
            Segment(s, 0xE1, Exif(orientation, littleEndian));
        // A quantisation table of ones leaves the coefficients unscaled, so the value Scan writes
        // is the one the decoder uses.
        Segment(s, 0xDB, [0, .. Enumerable.Repeat((byte)1, 64)]);
        var frame = new byte[9];
        frame[0] = 8;
        BinaryPrimitives.WriteUInt16BigEndian(frame.AsSpan(1), (ushort)height);
        BinaryPrimitives.WriteUInt16BigEndian(frame.AsSpan(3), (ushort)width);
        frame[5] = 1; frame[6] = 1; frame[7] = 0x11; frame[8] = 0;
        Segment(s, 0xC0, frame);
        // DC: the twelve sizes of a difference, four bits each; AC: only the end of a block, one bit.
        Segment(s, 0xC4, [0x00, 0, 0, 0, 12, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11]);
        Segment(s, 0xC4, [0x10, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0x00]);
        Segment(s, 0xDA, [1, 1, 0x00, 0, 63, 0]);
        // Without data the file still declares its full size but holds no blocks. Block counts
        // round up: a width of 17 gives (17 + 7) / 8 = 3 columns.
        if (data)
            Scan(s, (width + 7) / 8, (height + 7) / 8, level);
        s.Write([0xFF, 0xD9]);
        return s.ToArray();
    }

    static void Scan(Stream s, int columns, int rows, Func<int, int, byte> level)
    {
        var bits = new BitWriter(s);
        int previous = 0;
        for (int row = 0; row < rows; row++)
            for (int column = 0; column < columns; column++)
            {
                // A flat block's DC coefficient is eight times its level after the shift by 128:
                // 255 gives 1016 and 0 gives -1024. Differences thus stay within ±2040, which fits
                // the largest size, 11 bits.
                int dc = 8 * (level(column, row) - 128);
                int diff = dc - previous;
                previous = dc;
                int size = diff == 0 ? 0 : 32 - int.LeadingZeroCount(Math.Abs(diff));
                // The twelve codes are all four bits long and handed out in order, so the code for
                // a size is the size itself.
                bits.Write(size, 4);
                // Negative differences are offset so that their top bit is 0: 8 has size 4 and is
                // written 1000, while -8 becomes -8 + 16 - 1 = 7, written 0111.
                if (size > 0)
                    bits.Write(diff > 0 ? diff : diff + (1 << size) - 1, size);
                bits.Write(0, 1);
            }
        bits.Flush();
    }

    static byte[] Exif(int orientation, bool little)
    {
        // The Exif name, TIFF header, entry count, one entry and the offset of the next directory,
        // which stays zero because there is none.
        var t = new byte[6 + 8 + 2 + 12 + 4];
        "Exif\0\0"u8.CopyTo(t);
        const int Tiff = 6;
        // Offsets count from the TIFF header, not from the start of the array.
        void U16(int at, int v) { if (little) BinaryPrimitives.WriteUInt16LittleEndian(t.AsSpan(Tiff + at), (ushort)v); else BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(Tiff + at), (ushort)v); }
        void U32(int at, int v) { if (little) BinaryPrimitives.WriteInt32LittleEndian(t.AsSpan(Tiff + at), v); else BinaryPrimitives.WriteInt32BigEndian(t.AsSpan(Tiff + at), v); }
        t[Tiff] = t[Tiff + 1] = (byte)(little ? 'I' : 'M');
        U16(2, 42);
        U32(4, 8);
        U16(8, 1);
        U16(10, 0x0112);
        U16(12, 3);
        U32(14, 1);
        U16(18, orientation);
        return t;
    }

    static void Segment(Stream s, byte marker, byte[] body)
    {
        // The length is big-endian and includes its own two bytes but not the marker: a body of 9
        // gives 11.
        s.Write([0xFF, marker, (byte)((body.Length + 2) >> 8), (byte)(body.Length + 2)]);
        s.Write(body);
    }

    sealed class BitWriter(Stream s)
    {
        int buffer, count;

        public void Write(int value, int length)
        {
            for (int i = length - 1; i >= 0; i--)
            {
                buffer = (buffer << 1) | ((value >> i) & 1);
                if (++count == 8)
                    Put();
            }
        }

        /// <summary>
        /// Fills the last byte with ones; Put resets the count, which ends the loop. On a byte
        /// boundary nothing is written.
        /// </summary>
        public void Flush()
        {
            while (count != 0)
                Write(1, 1);
        }

        void Put()
        {
            s.WriteByte((byte)buffer);
            // A zero must follow an FF byte within the scan, or a decoder would take it for the
            // start of a marker.
            if (buffer == 0xFF)
                s.WriteByte(0);
            buffer = count = 0;
        }
    }
}
