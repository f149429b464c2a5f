/*
 * Builds maps, lists and plain values from JSON text by recursive descent over the tokens of one
 * JSONTokenizer. The constructor does the whole parse, so bad text throws there, and getValue and
 * GetObject only hand out the result. ParseValue chooses a branch by the token it receives;
 * ParseObject and ParseArray call it for their contents, while FirstItem and NextItem deal with
 * commas and closing brackets.
 */
namespace Orvalis;

/// <summary>Parses at construction. Lenient mode accepts stray commas, hexadecimal numbers, NaN and trailing text.</summary>
public sealed class JSONDecoder
{
    private const int MaxDepth = 128;

    private readonly bool _strict;
    private readonly JSONTokenizer _tokenizer;
    private readonly object? _value;

    /// <summary>With <paramref name="secret"/> set, errors do not quote the input.</summary>
    public JSONDecoder(string text, bool strict, bool secret = false)
    {
        _strict = strict;
        _tokenizer = new JSONTokenizer(text, strict, secret);
        _value = ParseValue(NextToken(), depth: 0);
        // Whatever follows counts, even text that would not make a token.
        if (strict && !_tokenizer.AtEnd())
        {
            throw _tokenizer.parseError("Unexpected characters left in input stream!");
        }
    }

    public object? getValue() => _value;

    /// <summary>
    /// The text "null" gives null; a list, string, number or boolean at the top throws.
    /// </summary>
    internal QuorinObject? GetObject() =>
        _value is null or QuorinObject ? (QuorinObject?)_value : throw _tokenizer.parseError("Expecting an object");

    private JSONToken NextToken() => _tokenizer.getNextToken() ?? throw _tokenizer.parseError("Unexpected end of input");

    private FormatException Error(string message, JSONToken found) => _tokenizer.parseError(message + _tokenizer.Quote(found));

    /// <summary>
    /// The depth arm must stay first, as it bounds the recursion: deep input then ends in a
    /// FormatException and not in a stack overflow, which cannot be caught. The outermost value has
    /// depth 0, so a number may sit inside 128 containers but not 129.
    /// </summary>
    private object? ParseValue(JSONToken token, int depth) => token.type switch
    {
        _ when depth > MaxDepth => throw _tokenizer.parseError("Nesting is too deep"),
        JSONTokenType.LEFT_BRACE => ParseObject(depth + 1),
        JSONTokenType.LEFT_BRACKET => ParseArray(depth + 1),
        JSONTokenType.TRUE or JSONTokenType.FALSE or JSONTokenType.NULL => token.value,
        JSONTokenType.STRING or JSONTokenType.NUMBER => token.value,
        JSONTokenType.NAN when !_strict => token.value,
        _ => throw Error("Unexpected ", token),
    };

    private QuorinObject ParseObject(int depth)
    {
        const JSONTokenType Close = JSONTokenType.RIGHT_BRACE;
        var map = new QuorinObject();
        var key = FirstItem(Close, "Leading commas are not supported.  Expecting '}' but found ");
        for (; key is not null; key = NextItem(Close, "Expecting } or , but found "))
        {
            // Only STRING tokens carry a string; punctuation carries a char, so this also catches
            // a misplaced comma or bracket.
            if (key.value is not string name)
            {
                throw Error("Expecting string but found ", key);
            }

            if (NextToken() is { type: not JSONTokenType.COLON } other)
            {
                throw Error("Expecting : but found ", other);
            }

            // A repeated key overwrites the earlier value, so the last one wins.
            map[name] = ParseValue(NextToken(), depth);
        }

        return map;
    }

    private List<object?> ParseArray(int depth)
    {
        const JSONTokenType Close = JSONTokenType.RIGHT_BRACKET;
        var list = new List<object?>();
        var item = FirstItem(Close, "Leading commas are not supported. Expecting ']' but found ");
        for (; item is not null; item = NextItem(Close, "Expecting ] or , but found "))
        {
            list.Add(ParseValue(item, depth));
        }

        return list;
    }

    /// <summary>The token that starts a container's first item; null when the container is empty.</summary>
    private JSONToken? FirstItem(JSONTokenType close, string leadingCommaError)
    {
        var token = NextToken();
        // Lenient mode reads "[,]" as empty but still rejects "[,1]". In strict mode the comma is
        // returned as if it were an item, and the caller throws on it.
        if (!_strict && token.type == JSONTokenType.COMMA)
        {
            token = NextToken();
            return token.type == close ? null : throw Error(leadingCommaError, token);
        }

        return token.type == close ? null : token;
    }

    /// <summary>The token that starts a container's next item; null at its end.</summary>
    private JSONToken? NextItem(JSONTokenType close, string separatorError)
    {
        var token = NextToken();
        if (token.type != JSONTokenType.COMMA)
        {
            return token.type == close ? null : throw Error(separatorError, token);
        }

        token = NextToken();
        // Lenient mode lets "[1,]" end here. Strict mode returns the closing bracket as the next
        // item, which the caller rejects.
        return !_strict && token.type == close ? null : token;
    }
}
