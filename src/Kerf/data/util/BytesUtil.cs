using System.Runtime.InteropServices;
using System.Text;

namespace Kerf.Data.Util;

/// <summary>
/// Packs primitive values into little-endian bytes and reads them back, checks a buffer against
/// expected values, reads text in a chosen encoding and copies fixed-layout structures.
/// </summary>
public static class BytesUtil
{
    public enum EncodeType
    {
        ASCII = 0,
        BigEndianUnicode = 1,
        Default = 2,
        Unicode = 3,
        UTF32 = 4,
        UTF7 = 5,
        UTF8 = 6,
    }

    private const string UnknownValueMessage = "ByteStreamUtil:Read unknow type !!!";
    private const string UnknownTypeCodeMessage = "ByteStreamUtil:GetByTypeCode unknow type !!!";

    /// <summary>The value's type code; no value has none.</summary>
    public static int GetType(object? value) =>
        value == null ? throw new ArgumentException(UnknownValueMessage) : (int)Type.GetTypeCode(value.GetType());

    public static byte[] ToBytes(object? obj) => (TypeCode)GetType(obj) switch
    {
        TypeCode.Boolean => new[] { (byte)((bool)obj! ? 1 : 0) },
        TypeCode.Char => BitConverter.GetBytes((char)obj!),
        TypeCode.Byte => new[] { (byte)obj! },
        TypeCode.Int16 => BitConverter.GetBytes((short)obj!),
        TypeCode.UInt16 => BitConverter.GetBytes((ushort)obj!),
        TypeCode.Int32 => BitConverter.GetBytes((int)obj!),
        TypeCode.UInt32 => BitConverter.GetBytes((uint)obj!),
        TypeCode.Int64 => BitConverter.GetBytes((long)obj!),
        TypeCode.UInt64 => BitConverter.GetBytes((ulong)obj!),
        TypeCode.Single => BitConverter.GetBytes((float)obj!),
        TypeCode.Double => BitConverter.GetBytes((double)obj!),
        _ => throw new ArgumentException(UnknownTypeCodeMessage),
    };

    /// <summary>The bytes of every item in order: byte arrays as they are, other arrays element by element.</summary>
    public static byte[] ToBytes(object?[]? args)
    {
        if (args == null || args.Length == 0)
        {
            return Array.Empty<byte>();
        }

        var bytes = new List<byte>();
        foreach (var item in args)
        {
            switch (item)
            {
                case byte[] raw:
                    bytes.AddRange(raw);
                    break;
                case Array array:
                    foreach (var element in array)
                    {
                        bytes.AddRange(ToBytes(element));
                    }

                    break;
                default:
                    bytes.AddRange(ToBytes(item));
                    break;
            }
        }

        return bytes.ToArray();
    }

    public static object GetValueByType(int type, byte[] buffer, int startIndex) => (TypeCode)type switch
    {
        TypeCode.Boolean => buffer[startIndex] != 0,
        TypeCode.Char => BitConverter.ToChar(buffer, startIndex),
        TypeCode.Byte => buffer[startIndex],
        TypeCode.Int16 => BitConverter.ToInt16(buffer, startIndex),
        TypeCode.UInt16 => BitConverter.ToUInt16(buffer, startIndex),
        TypeCode.Int32 => BitConverter.ToInt32(buffer, startIndex),
        TypeCode.UInt32 => BitConverter.ToUInt32(buffer, startIndex),
        TypeCode.Int64 => BitConverter.ToInt64(buffer, startIndex),
        TypeCode.UInt64 => BitConverter.ToUInt64(buffer, startIndex),
        TypeCode.Single => BitConverter.ToSingle(buffer, startIndex),
        TypeCode.Double => BitConverter.ToDouble(buffer, startIndex),
        _ => throw new ArgumentException(UnknownTypeCodeMessage),
    };

    /// <summary>
    /// The number of bytes from <paramref name="startIndex"/> that hold exactly the expected
    /// values, or 0 on a mismatch, a short buffer or no expected values.
    /// </summary>
    public static int CheckIf(byte[] buffer, int startIndex, object?[]? args)
    {
        if (args == null || args.Length == 0)
        {
            return 0;
        }

        var position = startIndex;
        foreach (var expected in args)
        {
            var type = GetType(expected);
            var step = StepOf((TypeCode)type);
            if (buffer.Length < position + step)
            {
                return 0;
            }

            if (!expected!.Equals(GetValueByType(type, buffer, position)))
            {
                return 0;
            }

            position += step;
        }

        return position - startIndex;
    }

    /// <summary>Moves past the expected values when the buffer holds them; otherwise leaves the position.</summary>
    public static bool ReadIf(byte[] buffer, ref int startIndex, object?[]? args)
    {
        var matched = CheckIf(buffer, startIndex, args);
        if (matched <= 0)
        {
            return false;
        }

        startIndex += matched;
        return true;
    }

    public static bool CanRead(byte[]? buffer, int startIndex, int lenth) =>
        buffer != null && buffer.Length > 0 && buffer.Length >= (long)startIndex + lenth;

    /// <summary>Decodes up to <paramref name="lenth"/> bytes (fewer when the buffer ends first) and moves past them.</summary>
    public static string ReadString(EncodeType type, byte[]? buffer, ref int startIndex, int lenth)
    {
        if (buffer == null || buffer.Length == 0)
        {
            return string.Empty;
        }

        var encoding = EncodingOf(type);
        if (encoding == null)
        {
            return string.Empty;
        }

        if (startIndex < 0 || startIndex > buffer.Length)
        {
            return string.Empty;
        }

        var count = Math.Max(0, Math.Min(lenth, buffer.Length - startIndex));
        var text = encoding.GetString(buffer, startIndex, count);
        startIndex += count;
        return text;
    }

    /// <summary>
    /// The first <paramref name="size"/> bytes of the structure's fixed layout. The block is at
    /// least as large as the structure, so a short size truncates instead of writing past it;
    /// bytes beyond the structure are zero.
    /// </summary>
    public static byte[] StructToBytes(object structObj, int size)
    {
        var blockSize = Math.Max(size, Marshal.SizeOf(structObj));
        var block = Marshal.AllocHGlobal(blockSize);
        try
        {
            Marshal.Copy(new byte[blockSize], 0, block, blockSize);
            Marshal.StructureToPtr(structObj, block, false);
            var bytes = new byte[size];
            Marshal.Copy(block, bytes, 0, size);
            return bytes;
        }
        finally
        {
            Marshal.FreeHGlobal(block);
        }
    }

    /// <summary>A T built from the first bytes of the array, or the default of T when the array is too short.</summary>
    public static T ByteToStruct<T>(byte[] bytes) where T : struct
    {
        var size = Marshal.SizeOf<T>();
        if (bytes.Length < size)
        {
            return default;
        }

        var block = Marshal.AllocHGlobal(size);
        try
        {
            Marshal.Copy(bytes, 0, block, size);
            return Marshal.PtrToStructure<T>(block);
        }
        finally
        {
            Marshal.FreeHGlobal(block);
        }
    }

    public static bool ArrayIsNullOrEmpty<T>(T[]? arr) => arr == null || arr.Length == 0;

    public static bool ListIsNullOrEmpty<T>(IList<T>? list) => list == null || list.Count == 0;

    // Booleans and characters step by their packed width (1 and 2 bytes) rather than their
    // interop size (4 and 1), so a buffer written by ToBytes checks against the same values;
    // every other kind has the same size either way.
    private static int StepOf(TypeCode type) => type switch
    {
        TypeCode.Boolean or TypeCode.Byte => 1,
        TypeCode.Char or TypeCode.Int16 or TypeCode.UInt16 => 2,
        TypeCode.Int32 or TypeCode.UInt32 or TypeCode.Single => 4,
        TypeCode.Int64 or TypeCode.UInt64 or TypeCode.Double => 8,
        _ => throw new ArgumentException(UnknownTypeCodeMessage),
    };

    private static Encoding? EncodingOf(EncodeType type) => type switch
    {
        EncodeType.ASCII => Encoding.ASCII,
        EncodeType.BigEndianUnicode => Encoding.BigEndianUnicode,
        EncodeType.Default => Encoding.Default,
        EncodeType.Unicode => Encoding.Unicode,
        EncodeType.UTF32 => Encoding.UTF32,
#pragma warning disable SYSLIB0001 // UTF-7 is one of the encodings stored data may use; reading it stays supported.
        EncodeType.UTF7 => Encoding.UTF7,
#pragma warning restore SYSLIB0001
        EncodeType.UTF8 => Encoding.UTF8,
        _ => null,
    };
}
