/*
 * Asks ContentSource for files by area and path and checks what comes back: picture pairs with
 * their data, bundles, and players' pictures. A path that names nothing valid must give null, not
 * an exception. The tests go through the File helper, which turns the result into a task that the
 * assertions can await.
 */
using System.Text.Json;
using SkiaSharp;
using Twinsight.Server.Content;

namespace Twinsight.Server.ContentTests;

public sealed class ContentSourceTests
{
    private readonly ContentSource _content = new();

    [Fact]
    public async Task A_pair_is_served_as_two_pictures_of_one_shape_and_its_differences()
    {
        var version = await File(ContentArea.Pictures, "version.json");
        var first = await File(ContentArea.Pictures, "6/12_0.jpg");
        var second = await File(ContentArea.Pictures, "6/12_1.jpg");
        var data = await File(ContentArea.Pictures, "6/12_data.json");

        Assert.Equal(1, JsonDocument.Parse(version!.Bytes).RootElement.GetProperty("version").GetInt32());
        using var a = SKBitmap.Decode(first!.Bytes.Span);
        using var b = SKBitmap.Decode(second!.Bytes.Span);
        // Either a tall or a wide shape is allowed, but both pictures of a pair must share it, or
        // their differences would not line up.
        Assert.Contains((a.Width, a.Height), new[] { (495, 680), (1000, 330) });
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        Assert.Equal("image/jpeg", first.ContentType);
        Assert.Equal(6, JsonDocument.Parse(data!.Bytes).RootElement.GetArrayLength());
    }

    /// <summary>
    /// Numbers just out of range (4, 11, 0, 401) are refused, and so are 01, +1 and 05, which
    /// number parsing could accept: a picture has one spelling of its path.
    /// </summary>
    [Theory]
    [InlineData("4/1_0.jpg")]
    [InlineData("11/1_0.jpg")]
    [InlineData("5/0_0.jpg")]
    [InlineData("5/401_0.jpg")]
    [InlineData("5/01_0.jpg")]
    [InlineData("5/+1_0.jpg")]
    [InlineData("5/1_2.jpg")]
    [InlineData("5/1.jpg")]
    [InlineData("5/1_0.jpg/x")]
    [InlineData("05/1_0.jpg")]
    [InlineData("version.txt")]
    public async Task A_path_outside_the_pairs_is_no_file(string path) => Assert.Null(await File(ContentArea.Pictures, path));

    [Fact]
    public async Task Bundles_and_players_pictures_are_served_by_name()
    {
        Assert.NotNull(await File(ContentArea.Bundles, "Android/1.0.0/catalog.json"));
        Assert.NotNull(await File(ContentArea.Bundles, "Android/1.0.0/housing-items.bundle"));
        Assert.Null(await File(ContentArea.Bundles, "catalog.json"));
        Assert.NotNull(await File(ContentArea.Avatars, "1.jpg"));
        Assert.Null(await File(ContentArea.Avatars, "0.jpg"));
        Assert.Null(await File(ContentArea.Avatars, "1.png"));
        // This form takes a number and a trailing picture part. A leading zero or an encoded path
        // in place of the number gives no file.
        Assert.NotNull(await File(ContentArea.Avatars, "2500001/picture/"));
        Assert.Null(await File(ContentArea.Avatars, "02500001/picture/"));
        Assert.Null(await File(ContentArea.Avatars, "..%2F..%2Faccounts.db/picture/"));
    }

    private Task<ContentFile?> File(ContentArea area, string path) => _content.GetFileAsync(area, path, default).AsTask();
}
