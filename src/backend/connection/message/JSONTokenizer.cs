/*
 * Splits JSON text into tokens with one character of lookahead. _ch is the character not yet
 * consumed, and Advance alone moves it and _loc. getNextToken skips white space and comments, then
 * picks a reader by _ch; each reader leaves _ch just behind its token, where the next call starts.
 * Strict mode only rules out hexadecimal numbers here, since JSONDecoder judges commas and NaN.
 * Faults are thrown as the FormatException that parseError builds.
 */
using System.Globalization;
using System.Text;

namespace Orvalis;

public sealed class JSONTokenizer
{
    private const char End = '\0';

    private readonly string _jsonString;
    private readonly bool _strict;
    private readonly bool _secret;
    /// <summary>
    /// Index of the character after _ch, which makes it the position of _ch counted from 1, as
    /// errors report it.
    /// </summary>
    private int _loc;
    private char _ch;

    /// <summary>With <paramref name="secret"/> set, errors give the position but do not quote the input.</summary>
    public JSONTokenizer(string jsonString, bool strict, bool secret = false)
    {
        _jsonString = jsonString;
        _strict = strict;
        _secret = secret;
        // Loads the first character; without this, _ch would still equal End and the text would
        // seem empty.
        Advance();
    }

    /// <summary>Null at the end of the input.</summary>
    public JSONToken? getNextToken()
    {
        SkipIgnored();
        return _ch switch
        {
            End => null,
            '{' => new(JSONTokenType.LEFT_BRACE, Advance()),
            '}' => new(JSONTokenType.RIGHT_BRACE, Advance()),
            '[' => new(JSONTokenType.LEFT_BRACKET, Advance()),
            ']' => new(JSONTokenType.RIGHT_BRACKET, Advance()),
            ',' => new(JSONTokenType.COMMA, Advance()),
            ':' => new(JSONTokenType.COLON, Advance()),
            '"' => new(JSONTokenType.STRING, ReadString()),
            '-' or (>= '0' and <= '9') => new(JSONTokenType.NUMBER, ReadNumber()),
            't' => ReadWord(new(JSONTokenType.TRUE, true), "true"),
            'f' => ReadWord(new(JSONTokenType.FALSE, false), "false"),
            'n' => ReadWord(new(JSONTokenType.NULL, null), "null"),
            'N' => ReadWord(new(JSONTokenType.NAN, float.NaN), "NaN", "NAN"),
            _ => throw parseError($"Unexpected {_ch} encountered"),
        };
    }

    /// <summary>Whether only white space and comments are left.</summary>
    internal bool AtEnd()
    {
        SkipIgnored();
        return _ch == End;
    }

    /// <summary>The error to throw for a fault at the current position.</summary>
    public FormatException parseError(string message) =>
        new($"QuorinObjectJSONParserError : {message} at position: {_loc} near \"{(_secret ? JSONWriter.Mask : _jsonString)}\"");

    /// <summary>A token as an error may quote it.</summary>
    internal string Quote(JSONToken token) => _secret && token.type == JSONTokenType.STRING ? JSONWriter.Mask : token.ToString();

    /// <summary>Moves on and returns the character that was current.</summary>
    private char Advance()
    {
        var previous = _ch;
        _ch = _loc < _jsonString.Length ? _jsonString[_loc] : End;
        _loc++;
        return previous;
    }

    private void SkipIgnored()
    {
        while (_ch is ' ' or '\t' or '\r' or '\n' or '/')
        {
            // A slash can only open a comment here. Advance has already consumed it, so
            // SkipComment starts on the second character.
            if (Advance() == '/')
            {
                SkipComment();
            }
        }
    }

    private void SkipComment()
    {
        if (_ch == '/')
        {
            // The newline is left for SkipIgnored to consume as white space.
            while (_ch is not ('\n' or End))
            {
                Advance();
            }

            return;
        }

        if (_ch != '*')
        {
            throw parseError($"Unexpected \"{_ch}\" encountered (expecting '/' or '*' )");
        }

        Advance();
        while (Advance() != '*' || _ch != '/')
        {
            if (_ch == End)
            {
                throw parseError("Multi-line comment not closed");
            }
        }

        Advance();
    }

    /// <summary>
    /// Reads as many characters as the first spelling has, so the spellings of one word must be
    /// equally long. Past the end it collects End characters, which the error trims off.
    /// </summary>
    private JSONToken ReadWord(JSONToken token, params ReadOnlySpan<string> spellings)
    {
        var word = _ch.ToString();
        while (word.Length < spellings[0].Length)
        {
            Advance();
            word += _ch;
        }

        if (!spellings.Contains(word))
        {
            throw parseError($"Expecting '{spellings[0].ToLowerInvariant()}' but found {word.TrimEnd(End)}");
        }

        Advance();
        return token;
    }

    private string ReadString()
    {
        var text = new StringBuilder();
        // The first Advance skips the opening quote. An escaped quote does not end the loop,
        // because the body steps from the backslash to the quote and the next Advance passes it.
        for (Advance(); _ch != '"'; Advance())
        {
            var escaped = _ch == '\\';
            if (escaped)
            {
                Advance();
            }

            // The End arm comes first so that text breaking off after a backslash is also
            // reported. An unknown escape keeps its backslash: \q stays as two characters.
            _ = _ch switch
            {
                End => throw parseError("Unterminated string literal"),
                _ when !escaped => text.Append(_ch),
                '"' or '/' or '\\' => text.Append(_ch),
                'n' => text.Append('\n'),
                'r' => text.Append('\r'),
                't' => text.Append('\t'),
                'u' => text.Append(ReadCodeUnit()),
                _ => text.Append('\\').Append(_ch),
            };
        }

        Advance();
        return text.ToString();
    }

    /// <summary>
    /// Leaves _ch on the fourth digit, which the loop in ReadString then passes. The result is one
    /// UTF-16 unit, so a character beyond that range arrives as two escapes appended in turn.
    /// </summary>
    private char ReadCodeUnit()
    {
        Span<char> digits = stackalloc char[4];
        foreach (ref var digit in digits)
        {
            Advance();
            digit = char.IsAsciiHexDigit(_ch) ? _ch : throw parseError($" Excepted a hex digit, but found: {_ch}");
        }

        return (char)ushort.Parse(digits, NumberStyles.HexNumber, CultureInfo.InvariantCulture);
    }

    private object ReadNumber()
    {
        var text = new StringBuilder();
        if (_ch == '-')
        {
            text.Append(Advance());
        }

        // After a leading 0 no further digit may come, so "007" throws while "0.5" and "0" pass.
        if (_ch == '0')
        {
            Advance();
            if (char.IsAsciiDigit(_ch))
            {
                throw parseError("A digit cannot immediately follow 0");
            }

            // Hexadecimal is turned into decimal text, which keeps the sign in front valid:
            // "-0x1F" becomes "-31".
            text.Append(!_strict && _ch == 'x' ? ReadHex() : "0");
        }
        else
        {
            ReadDigits(text, "Expecting a digit");
        }

        if (_ch == '.')
        {
            ReadDigits(text.Append(Advance()), "Expecting a digit");
        }

        if (_ch is 'e' or 'E')
        {
            text.Append(Advance());
            if (_ch is '+' or '-')
            {
                text.Append(Advance());
            }

            ReadDigits(text, "Scientific notation number needs exponent value");
        }

        return ToNumber(text.ToString());
    }

    private object ToNumber(string text)
    {
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var integer))
        {
            // The cast to object keeps the two types apart; without it the int would widen to
            // long. 5 becomes an int and 3000000000 a long, a difference that
            // QuorinObject.ContentEquals sees.
            return integer is >= int.MinValue and <= int.MaxValue ? (int)integer : (object)integer;
        }

        // Fractions, exponents and integers too large for long land here, so "1.0" and "1e3" are
        // floats. Text that fails to parse becomes NaN and shares the throw below with overflow
        // such as "1e39".
        var real = float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed) ? parsed : float.NaN;
        return float.IsFinite(real)
            ? real
            : throw parseError($"Number {real.ToString(CultureInfo.InvariantCulture)} is not valid!");
    }

    private void ReadDigits(StringBuilder text, string errorWithoutAny)
    {
        if (!char.IsAsciiDigit(_ch))
        {
            throw parseError(errorWithoutAny);
        }

        while (char.IsAsciiDigit(_ch))
        {
            text.Append(Advance());
        }
    }

    private string ReadHex()
    {
        Advance();
        var digits = new StringBuilder();
        while (char.IsAsciiHexDigit(_ch))
        {
            digits.Append(Advance());
        }

        if (digits.Length == 0)
        {
            throw parseError("Number in hex format require at least one hex digit after \"0x\"");
        }

        // The digits are read as a 32-bit two's complement value, so FFFFFFFF gives -1 and
        // 100000000 throws.
        return int.TryParse(digits.ToString(), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var value)
            ? value.ToString(CultureInfo.InvariantCulture)
            : throw parseError($"Number 0x{digits} is not valid!");
    }
}
