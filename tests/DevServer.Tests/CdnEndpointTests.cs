/*
 * Requests pictures by path and checks that each is found only in its own folder, and that what is
 * served really is a PNG.
 */
using System.Net;
using Tessarin.Pagodix.DevServer.Tests.Support;

namespace Tessarin.Pagodix.DevServer.Tests;

/// <summary>The picture folders: the catalogue's pictures as PNG, nothing else.</summary>
public sealed class CdnEndpointTests : BackendTestsBase
{
    /// <summary>
    /// The 404 cases swap folders first: a premium picture without the premium folder, a plain one
    /// inside it, and an avatar among the frames. The last two use encoded steps to parent folders,
    /// which must not lead to other files.
    /// </summary>
    [Theory]
    [InlineData("cdn/avatars/png/1x/avatar_koi.png", HttpStatusCode.OK)]
    [InlineData("cdn/avatars/png/1x/premium/premium_avatar_moon.png", HttpStatusCode.OK)]
    [InlineData("cdn/frames/png/1x/frame_gold.png", HttpStatusCode.OK)]
    [InlineData("cdn/avatars/png/1x/premium_avatar_moon.png", HttpStatusCode.NotFound)]
    [InlineData("cdn/avatars/png/1x/premium/avatar_koi.png", HttpStatusCode.NotFound)]
    [InlineData("cdn/frames/png/1x/avatar_koi.png", HttpStatusCode.NotFound)]
    [InlineData("cdn/avatars/png/1x/..%2F..%2F..%2Faccounts.db", HttpStatusCode.NotFound)]
    [InlineData("cdn/avatars/png/1x/%2E%2E%2FCdnCatalog.cs", HttpStatusCode.NotFound)]
    public async Task Only_the_catalogue_s_pictures_are_served_each_from_its_folder(string path, HttpStatusCode expected)
    {
        using var answer = await Http.GetAsync(path);

        Assert.Equal(expected, answer.StatusCode);
        // A refused path has no picture to examine.
        if (expected != HttpStatusCode.OK)
            return;
        Assert.Equal("image/png", answer.Content.Headers.ContentType?.MediaType);
        var bytes = await answer.Content.ReadAsByteArrayAsync();
        // A PNG file starts with these four bytes, so the content is checked as well as the
        // declared type.
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], bytes[..4]);
    }
}
