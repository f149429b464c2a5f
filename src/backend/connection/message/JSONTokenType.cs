/*
 * Names the token kinds by which JSONDecoder chooses how to parse.
 */
namespace Orvalis;

public enum JSONTokenType
{
    UNKNOWN,
    COMMA,
    LEFT_BRACE,
    RIGHT_BRACE,
    LEFT_BRACKET,
    RIGHT_BRACKET,
    COLON,
    TRUE,
    FALSE,
    NULL,
    STRING,
    NUMBER,
    NAN,
}
