/*
 * Checks BytesUtil, which packs values, arrays and structures into bytes and reads them back.
 * ToBytes and GetValueByType are tested as a pair, with GetType supplying the type code that links
 * them. ReadIf and ReadString work on a buffer with a position passed by reference, which moves on
 * success and stays put on failure. Expected bytes are written out by hand, so a mistake made
 * alike in packing and reading can't cancel itself out.
 */
using System.Runtime.InteropServices;
using Kerf.Data.Util;

namespace Kerf.Tests.Data.Util;

public sealed class BytesUtilTests
{
    /// <summary>
    /// The lowest byte comes first: 0x01020304 becomes 4, 3, 2, 1, and 1UL &lt;&lt; 56 sets only
    /// the last of eight bytes. The float 1 has the bit pattern 0x3F800000, hence 0, 0, 0x80, 0x3F.
    /// </summary>
    public static TheoryData<object, byte[]> Packed => new()
    {
        { 1, new byte[] { 1, 0, 0, 0 } },
        { -2, new byte[] { 0xFE, 0xFF, 0xFF, 0xFF } },
        { true, new byte[] { 1 } },
        { false, new byte[] { 0 } },
        { 'A', new byte[] { 0x41, 0 } },
        { (byte)200, new byte[] { 200 } },
        { (short)-1, new byte[] { 0xFF, 0xFF } },
        { (ushort)0x1234, new byte[] { 0x34, 0x12 } },
        { 0x01020304u, new byte[] { 4, 3, 2, 1 } },
        { -1L, new byte[] { 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF } },
        { 1UL << 56, new byte[] { 0, 0, 0, 0, 0, 0, 0, 1 } },
        { 1f, new byte[] { 0, 0, 0x80, 0x3F } },
        { 2.0, new byte[] { 0, 0, 0, 0, 0, 0, 0, 0x40 } },
    };

    [Theory]
    [MemberData(nameof(Packed))]
    public void Values_pack_little_endian_and_read_back(object value, byte[] bytes)
    {
        Assert.Equal(bytes, BytesUtil.ToBytes(value));
        // The values are boxed, so equality covers the type as well: a short read back as an int
        // would fail.
        Assert.Equal(value, BytesUtil.GetValueByType(BytesUtil.GetType(value), bytes, 0));
    }

    [Theory]
    [InlineData((sbyte)1)]
    [InlineData("text")]
    [InlineData(1.5)]
    public void Unsupported_kinds_are_refused(object value)
    {
        // A DateTime can't be an attribute argument, so 1.5 stands in for it and is swapped here.
        // Double itself is a supported kind.
        if (value is double)
        {
            value = DateTime.UnixEpoch;
        }

        var error = Assert.Throws<ArgumentException>(() => BytesUtil.ToBytes(value));
        Assert.Equal("ByteStreamUtil:GetByTypeCode unknow type !!!", error.Message);
        // Eight bytes are enough for the widest value in Packed, so the refusal comes from the
        // type and not from a short buffer.
        Assert.Throws<ArgumentException>(() => BytesUtil.GetValueByType(BytesUtil.GetType(value), new byte[8], 0));
    }

    [Fact]
    public void No_value_has_no_type()
    {
        var error = Assert.Throws<ArgumentException>(() => BytesUtil.GetType(null));
        Assert.Equal("ByteStreamUtil:Read unknow type !!!", error.Message);
    }

    [Fact]
    public void A_reading_of_a_boolean_takes_any_non_zero_byte_as_true()
    {
        // Type 3 reads as a boolean. Offset 1 picks the 7; reading the 0 before it would give
        // false.
        Assert.Equal(true, BytesUtil.GetValueByType(3, new byte[] { 0, 7 }, 1));
    }

    [Fact]
    public void Arrays_of_values_concatenate_with_byte_arrays_as_they_are()
    {
        // The byte array goes in unchanged and the short adds 5, 0. In the next line the short
        // array is packed element by element, with no length or type written between the items.
        Assert.Equal(new byte[] { 9, 8, 5, 0 }, BytesUtil.ToBytes(new object?[] { new byte[] { 9, 8 }, (short)5 }));
        Assert.Equal(new byte[] { 1, 0, 2, 0, 1 }, BytesUtil.ToBytes(new object?[] { new short[] { 1, 2 }, true }));
        Assert.Empty(BytesUtil.ToBytes((object?[]?)null));
        Assert.Empty(BytesUtil.ToBytes(Array.Empty<object?>()));
    }

    [Fact]
    public void ReadIf_moves_past_expected_values_only_when_all_of_them_are_there()
    {
        // The sizes are 4, 2, 1 and 2 bytes, 9 in all. With the leading 0xAA the buffer has 10
        // bytes, so a match from position 1 ends at 10.
        object?[] expected = { 7, (short)-3, true, 'z' };
        var buffer = BytesUtil.ToBytes(new object?[] { (byte)0xAA, BytesUtil.ToBytes(expected) });

        var position = 1;
        Assert.Equal(9, BytesUtil.CheckIf(buffer, 1, expected));
        Assert.True(BytesUtil.ReadIf(buffer, ref position, expected));
        Assert.Equal(10, position);

        // Ends inside the second value.
        var cut = buffer[..6];
        position = 1;
        Assert.False(BytesUtil.ReadIf(cut, ref position, expected));
        // The first value still matched in the cut buffer, yet the position has not moved: a
        // partial match consumes nothing.
        Assert.Equal(1, position);

        // CheckIf returns the matched byte count, and 0 stands for a mismatch as well as for
        // nothing to match.
        Assert.Equal(0, BytesUtil.CheckIf(buffer, 1, new object?[] { 8 }));
        Assert.Equal(0, BytesUtil.CheckIf(buffer, 1, Array.Empty<object?>()));
        Assert.Equal(0, BytesUtil.CheckIf(buffer, 1, null));
    }

    /// <summary>
    /// Start plus length may equal the buffer length, so a zero-length read at the very end is
    /// allowed. A null or empty buffer gives false even for length 0.
    /// </summary>
    [Theory]
    [InlineData(null, 0, 0, false)]
    [InlineData(new byte[0], 0, 0, false)]
    [InlineData(new byte[] { 1, 2, 3 }, 0, 3, true)]
    [InlineData(new byte[] { 1, 2, 3 }, 1, 3, false)]
    [InlineData(new byte[] { 1, 2, 3 }, 3, 0, true)]
    public void CanRead_needs_the_whole_range(byte[]? buffer, int start, int length, bool expected)
    {
        Assert.Equal(expected, BytesUtil.CanRead(buffer, start, length));
    }

    [Theory]
    [InlineData(BytesUtil.EncodeType.UTF8, new byte[] { 0x68, 0xC3, 0xA9, 0x21 }, "hé!")]
    [InlineData(BytesUtil.EncodeType.ASCII, new byte[] { 0x4B, 0x65, 0x72, 0x66 }, "Kerf")]
    [InlineData(BytesUtil.EncodeType.Unicode, new byte[] { 0x41, 0, 0x42, 0 }, "AB")]
    [InlineData(BytesUtil.EncodeType.BigEndianUnicode, new byte[] { 0, 0x41, 0, 0x42 }, "AB")]
    [InlineData(BytesUtil.EncodeType.UTF32, new byte[] { 0x41, 0, 0, 0 }, "A")]
    [InlineData(BytesUtil.EncodeType.UTF7, new byte[] { 0x41, 0x42 }, "AB")]
    public void ReadString_decodes_in_the_chosen_encoding_and_stops_at_the_end(BytesUtil.EncodeType type, byte[] text, string expected)
    {
        // The leading 0xFF would spoil the text if reading ignored the position. The 100 bytes
        // asked for exceed what is left, so the read is cut at the end of the buffer.
        var buffer = new byte[] { 0xFF }.Concat(text).ToArray();
        var position = 1;
        Assert.Equal(expected, BytesUtil.ReadString(type, buffer, ref position, 100));
        Assert.Equal(buffer.Length, position);
    }

    [Fact]
    public void ReadString_reads_only_the_length_asked_and_refuses_no_buffer_or_an_unknown_encoding()
    {
        var position = 0;
        Assert.Equal("ab", BytesUtil.ReadString(BytesUtil.EncodeType.ASCII, "abcd"u8.ToArray(), ref position, 2));
        Assert.Equal(2, position);

        position = 0;
        Assert.Equal(string.Empty, BytesUtil.ReadString(BytesUtil.EncodeType.ASCII, null, ref position, 2));
        Assert.Equal(string.Empty, BytesUtil.ReadString((BytesUtil.EncodeType)99, "abcd"u8.ToArray(), ref position, 2));
        // Neither refused call moved the position, so a caller can try again from the same place.
        Assert.Equal(0, position);
    }

    /// <summary>
    /// Pack = 1 removes padding, which makes the size 4 + 2 + 1 = 7 bytes. With default packing it
    /// would be 8, and the byte counts below would no longer fit.
    /// </summary>
    [StructLayout(LayoutKind.Sequential, Pack = 1)]
    private struct Header
    {
        public int Magic;
        public short Version;
        public byte Flags;
    }

    [Fact]
    public void Structures_copy_to_bytes_and_back()
    {
        var header = new Header { Magic = 0x4B455246, Version = 3, Flags = 0x80 };
        var bytes = BytesUtil.StructToBytes(header, 7);

        Assert.Equal(new byte[] { 0x46, 0x52, 0x45, 0x4B, 3, 0, 0x80 }, bytes);
        Assert.Equal(header, BytesUtil.ByteToStruct<Header>(bytes));
        // Six bytes are one short of the structure, which gives a default value, not a partly
        // filled one.
        Assert.Equal(default, BytesUtil.ByteToStruct<Header>(bytes[..6]));
    }

    [Fact]
    public void A_size_other_than_the_structure_truncates_or_pads_with_zeros()
    {
        var header = new Header { Magic = -1, Version = -1, Flags = 0xFF };
        // Every byte of the header is 0xFF, so zeros can only be padding: size 2 keeps the first
        // two bytes, and size 9 adds two zeros after the seven.
        Assert.Equal(new byte[] { 0xFF, 0xFF }, BytesUtil.StructToBytes(header, 2));
        Assert.Equal(new byte[] { 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0, 0 }, BytesUtil.StructToBytes(header, 9));
    }

    [Fact]
    public void Empty_checks()
    {
        Assert.True(BytesUtil.ArrayIsNullOrEmpty<int>(null));
        Assert.True(BytesUtil.ArrayIsNullOrEmpty(Array.Empty<int>()));
        Assert.False(BytesUtil.ArrayIsNullOrEmpty(new[] { 1 }));
        Assert.True(BytesUtil.ListIsNullOrEmpty<int>(null));
        Assert.True(BytesUtil.ListIsNullOrEmpty(new List<int>()));
        Assert.False(BytesUtil.ListIsNullOrEmpty(new List<int> { 1 }));
    }
}
