namespace Engine.Colour;

/// <summary>
/// Colours as hexadecimal text: "#RGB", "#RGBA", "#RRGGBB", "#RRGGBBAA" (any case) or one of the colour
/// names below; text without the leading '#' is not a colour. Written back as "RRGGBB" (upper case, no '#').
/// </summary>
public partial struct Color
{
    private static readonly Dictionary<string, uint> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = 0xFF0000,
        ["cyan"] = 0x00FFFF,
        ["blue"] = 0x0000FF,
        ["darkblue"] = 0x00008B,
        ["lightblue"] = 0xADD8E6,
        ["purple"] = 0x800080,
        ["yellow"] = 0xFFFF00,
        ["lime"] = 0x00FF00,
        ["fuchsia"] = 0xFF00FF,
        ["white"] = 0xFFFFFF,
        ["silver"] = 0xC0C0C0,
        ["grey"] = 0x808080,
        ["black"] = 0x000000,
        ["orange"] = 0xFFA500,
        ["brown"] = 0xA52A2A,
        ["maroon"] = 0x800000,
        ["green"] = 0x008000,
        ["olive"] = 0x808000,
        ["navy"] = 0x000080,
        ["teal"] = 0x008080,
        ["aqua"] = 0x00FFFF,
        ["magenta"] = 0xFF00FF,
    };

    /// <summary>Reads colour text; false (and opaque white) when it is not one.</summary>
    public static bool TryParseHex(string? text, out Color color)
    {
        color = White;
        if (string.IsNullOrEmpty(text)) return false;
        if (text[0] != '#')
        {
            if (!Named.TryGetValue(text, out var rgb)) return false;
            color = FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
            return true;
        }
        return TryParseDigits(text.AsSpan(1), out color);
    }

    /// <summary>Reads "RGB", "RGBA", "RRGGBB" or "RRGGBBAA" hexadecimal digits (no '#'); false (and opaque white) otherwise.</summary>
    internal static bool TryParseDigits(ReadOnlySpan<char> digits, out Color color)
    {
        color = White;
        Span<byte> channels = [0, 0, 0, 255];
        switch (digits.Length)
        {
            case 3 or 4:
                for (var i = 0; i < digits.Length; i++)
                {
                    var d = HexDigit(digits[i]);
                    if (d < 0) return false;
                    channels[i] = (byte)(d * 17);
                }
                break;
            case 6 or 8:
                for (var i = 0; i < digits.Length / 2; i++)
                {
                    var hi = HexDigit(digits[2 * i]);
                    var lo = HexDigit(digits[2 * i + 1]);
                    if (hi < 0 || lo < 0) return false;
                    channels[i] = (byte)(hi * 16 + lo);
                }
                break;
            default:
                return false;
        }
        color = FromBytes(channels[0], channels[1], channels[2], channels[3]);
        return true;
    }

    private static int HexDigit(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };

    /// <summary>"RRGGBB": the colour's bytes in upper-case hexadecimal, without '#' and without alpha.</summary>
    public readonly string ToHexRGB()
    {
        var (r8, g8, b8, _) = ToBytes();
        return string.Create(6, (r8, g8, b8), static (span, c) =>
        {
            WriteByte(span, 0, c.r8);
            WriteByte(span, 2, c.g8);
            WriteByte(span, 4, c.b8);
        });
    }

    /// <summary>"RRGGBBAA": as <see cref="ToHexRGB"/> with the alpha byte after.</summary>
    public readonly string ToHexRGBA()
    {
        var (r8, g8, b8, a8) = ToBytes();
        return string.Create(8, (r8, g8, b8, a8), static (span, c) =>
        {
            WriteByte(span, 0, c.r8);
            WriteByte(span, 2, c.g8);
            WriteByte(span, 4, c.b8);
            WriteByte(span, 6, c.a8);
        });
    }

    private static void WriteByte(Span<char> span, int at, byte value)
    {
        const string Digits = "0123456789ABCDEF";
        span[at] = Digits[value >> 4];
        span[at + 1] = Digits[value & 0xF];
    }
}
