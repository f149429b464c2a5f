/*
 * Checks the message layer without a network: the getters of QuorinObject, its JSON reader and
 * writers, the MessagePack encoder and parser, and the decompressor. Expected wire forms are
 * spelled out in hex, so a change of encoding shows up as a changed byte. Bad input must end in
 * one agreed exception, InvalidDataException for binary data and FormatException for JSON, which
 * callers can then catch by type.
 */
using Orvalis;
using Orvalis.MessagePack;
using Orvalis.Quorin;
using static Twinsight.Backend.Tests.Connection.Wire;

namespace Twinsight.Backend.Tests.Connection;

public sealed class MessageTests
{
    /// <summary>
    /// The fallback 7 stands in for text that is no number, for a stored null and for
    /// long.MaxValue, which does not fit an int. The 2.5 case cannot tell truncation from rounding
    /// half to even, since both give 2.
    /// </summary>
    [Theory]
    [InlineData("12", 12)]
    [InlineData("abc", 7)]
    [InlineData(2.5, 2)]
    [InlineData((ushort)256, 256)]
    [InlineData(long.MaxValue, 7)]
    [InlineData(null, 7)]
    public void GettersConvertOrFallBack(object? stored, int expected) =>
        Assert.Equal(expected, new QuorinObject { ["a"] = stored }.SafeGetValue("a", 7));

    [Fact]
    public void JsonIsEscapedAndCredentialsCanBeMasked()
    {
        var map = new QuorinObject { ["k\""] = "a\\\n", ["params"] = new object?[] { 1.5f, true, null, new byte[] { 2 } } };
        Assert.Equal("""{"k\"":"a\\\u000A","param":[1.5,true,null,[2]]}""", map.ToJSONString());

        // The strict reader still accepts comments before and after the object. 2147483648 is one
        // more than int.MaxValue and must come back positive, and masking has to reach a password
        // nested inside a list.
        var nested = QuorinObject.FromJSONString("""/* c */ {"a":[{"password":"p"}], "ckey":"k", "n":2147483648} // end""")!;
        Assert.Equal("""{"a":[{"password":"***"}],"ckey":"***","n":2147483648}""", nested.ToMaskedJSONString());
        // Passing false makes the reader lenient: the trailing comma and the stray x are tolerated
        // here, though the strict cases below reject both. 0xFFFFFFFF wraps to -1 as a 32-bit
        // number, and 1.0 is written back as 1.
        Assert.Equal("""{"a":[-1,1]}""", QuorinObject.FromJSONString("""{"a":[0xFFFFFFFF,1.0,],} x""", false)!.ToJSONString());

        // The text form has no room for what only the wire writer converts: records, decimals, dates, enumerations.
        var record = new Orvalis.Quorin.Api.UserAttributeSetMulti { key = "k", val = 1, action = "set" };
        var others = new QuorinObject { ["r"] = new List<object> { record }, ["m"] = 1m, ["d"] = DateTime.UnixEpoch, ["e"] = DayOfWeek.Friday };
        Assert.Equal("""{"r":[null],"m":null,"d":null,"e":null}""", others.ToJSONString());
        // 81 opens a map of one entry, 91 a list of one and 83 a map of three, so the record
        // travels as a map keyed by its field names.
        Assert.Equal(Hex("81A172 91 83 A36B6579A16B A376616C01 A6616374696F6EA3736574"), Encode(new() { ["r"] = new[] { record } }));

        // The log's form shows a record as the wire carries it, and still masks the credentials beside it.
        Assert.Equal("""{"data":[{"key":"k","val":1,"action":"set"}],"ckey":"***"}""",
            new QuorinObject { ["data"] = new List<object> { record }, ["ckey"] = "c" }.ToMaskedJSONString());
    }

    /// <summary>
    /// These cases use the strict default. 1e39 is out of range for a float though not for a
    /// double, and [1] is valid JSON that fails because the outermost value must be an object.
    /// </summary>
    [Theory]
    [InlineData("{}x", "Unexpected characters left in input stream!")]
    [InlineData("{}1", "Unexpected characters left in input stream!")]
    [InlineData("x", "Unexpected x encountered")]
    [InlineData("{\"a\":1,}", "Expecting string but found }")]
    [InlineData("[1,]", "Unexpected ]")]
    [InlineData("01", "A digit cannot immediately follow 0")]
    [InlineData("1e39", " is not valid!")]
    [InlineData("nul", "Expecting 'null' but found nul")]
    [InlineData("\"\\u00G", " Excepted a hex digit, but found: G")]
    [InlineData("/* *", "Multi-line comment not closed")]
    [InlineData("[1]", "Expecting an object")]
    public void BadJsonNamesItsFault(string text, string fault) =>
        Assert.Contains(fault, Assert.Throws<FormatException>(() => QuorinObject.FromJSONString(text)).Message);

    /// <summary>
    /// The encoder changes width one value early on the negative side: -31 is a single byte, but
    /// -32 already takes D0, -128 takes D1 and -32768 takes D2. A ulong keeps its eight-byte form
    /// even for 1, and a char goes out as its number, 65 for A.
    /// </summary>
    [Theory]
    [InlineData(-31, "E1", -31)]
    [InlineData(-32, "D0E0", -32)]
    [InlineData(-128, "D1FF80", -128)]
    [InlineData(-32768, "D2FFFF8000", -32768)]
    [InlineData(int.MinValue, "D3FFFFFFFF80000000", (long)int.MinValue)]
    [InlineData(200, "CCC8", 200)]
    [InlineData(256, "CD0100", (ushort)256)]
    [InlineData(70000, "CE00011170", 70000u)]
    [InlineData(1L << 32, "D30000000100000000", 1L << 32)]
    [InlineData(1UL, "CF0000000000000001", 1UL)]
    [InlineData('A', "41", 65)]
    [InlineData(1.5f, "CA3FC00000", 1.5f)]
    [InlineData(1.5, "CB3FF8000000000000", 1.5)]
    [InlineData("aя", "A361D18F", "aя")]
    [InlineData(null, "C0", null)]
    public void ValuesHaveTheirWireForm(object? value, string hex, object? readBack)
    {
        Assert.Equal(Hex("81A161" + hex), Encode(new() { ["a"] = value }));
        Assert.Equal(readBack, MessagePackDeserializer.Parse(Hex(hex)));
    }

    /// <summary>
    /// The lengths sit on the edges of the headers: 15 is the last that fits a list's one-byte
    /// header, 32 the first too long for a text's, and 65536 the first that needs four length
    /// bytes. A byte array travels as a list of numbers. The character and the number zero are both
    /// the byte 00, so one zero-filled array serves as either payload.
    /// </summary>
    [Theory]
    [InlineData(15, "AF", "9F")]
    [InlineData(32, "D920", "DC0020")]
    [InlineData(32768, "DA8000", "DC8000")]
    [InlineData(65536, "DB00010000", "DD00010000")]
    public void LengthsTakeTheirHeaders(int length, string textHeader, string listHeader)
    {
        var map = new QuorinObject { ["a"] = new string('\0', length), ["b"] = new byte[length] };
        byte[] bytes = [.. Hex("82A161" + textHeader), .. new byte[length], .. Hex("A162" + listHeader), .. new byte[length]];
        Assert.Equal(bytes, Encode(map));
        Assert.Equal(map.ToJSONString(), Decode(bytes).ToJSONString());
    }

    [Fact]
    public void CutDeepAndOversizedInputIsRefused()
    {
        // Takes every proper prefix of a valid response, from no bytes to one byte short. The
        // other inputs claim huge lengths without the data, use a number as a map key, or nest
        // 100,000 lists, where unchecked recursion could overflow the stack and end the test
        // process.
        var cut = Enumerable.Range(0, Response.Length).Select(length => Response[..length]);
        byte[][] bad = [.. cut, Hex("DD7FFFFFFF"), Hex("DBFFFFFFFF"), Hex("810101"), [.. Enumerable.Repeat((byte)0x91, 100_000)]];
        Assert.All(bad, bytes => Assert.Throws<InvalidDataException>(() => MessagePackDeserializer.Parse(bytes)));
        Assert.Throws<FormatException>(() => QuorinObject.FromJSONString(new string('[', 100_000)));

        var compressor = new QuorinMessageCompressor();
        Assert.Throws<InvalidDataException>(() => compressor.Decompress(Deflate(new byte[17 << 20])));
        // The same compressor must still work after it has refused the 17 MiB message.
        Assert.Equal(Response, compressor.Decompress(Deflate(Response)).ToArray());
    }

    [Fact]
    public void RandomInputFailsOnlyInTheExpectedWay()
    {
        // The fixed seed repeats the same inputs on each run, so a failure can be reproduced. Odd
        // and even rounds switch the JSON reader between lenient and strict.
        var random = new Random(1);
        var compressor = new QuorinMessageCompressor();
        for (var i = 0; i < 2000; i++)
        {
            var bytes = new byte[random.Next(40)];
            random.NextBytes(bytes);
            var text = random.GetString("{}[]\",:\\/*-+.0x1eEuNtn ", bytes.Length);
            Assert.True(Record.Exception(() => MessagePackDeserializer.Parse(bytes)) is null or InvalidDataException);
            Assert.True(Record.Exception(() => compressor.Decompress(bytes)) is null or InvalidDataException);
            Assert.True(Record.Exception(() => QuorinObject.FromJSONString(text, i % 2 == 0)) is null or FormatException);
        }
    }
}
