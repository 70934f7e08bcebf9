using Tessarin.Pagodix.Testing;

namespace Tessarin.Kavro.Tests.Remote;

/// <summary>
/// The one reader of every answer: a body up to the limit comes back whole; a larger one fails having taken at
/// most one byte past the limit off the connection, and none at all when its declared length says so.
/// </summary>
public sealed class AnswerReaderTests
{
    private const int Limit = 64 * 1024;

    public static TheoryData<string, long, bool, bool, long> Bodies => new()
    {
        // what, body length, length declared, accepted, most bytes taken
        { "empty", 0, false, true, 0 },
        { "exactly the limit", Limit, false, true, Limit },
        { "exactly the limit, declared", Limit, true, true, Limit },
        { "one byte more", Limit + 1, false, false, Limit + 1 },
        { "2 GB streamed", HugeAnswerStream.TwoGigabytes, false, false, Limit + 1 },
        { "2 GB declared", HugeAnswerStream.TwoGigabytes, true, false, 0 },
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public async Task A_body_is_read_up_to_the_limit_and_never_further(string what, long length, bool declared, bool accepted, long mostTaken)
    {
        var body = new HugeAnswerStream(length);
        using var response = new HttpResponseMessage(System.Net.HttpStatusCode.OK) { Content = new StreamContent(body) };
        if (declared)
            response.Content.Headers.ContentLength = length;

        var read = KavroAnswerReader.ReadBodyAsync(response, Limit, CancellationToken.None);

        if (accepted)
            Assert.Equal(length, (await read).Length);
        else
            Assert.Contains($"larger than {Limit} bytes", (await Assert.ThrowsAsync<InvalidDataException>(() => read)).Message, StringComparison.Ordinal);
        Assert.True(body.Taken <= mostTaken, $"{what}: {body.Taken} bytes were taken, at most {mostTaken} may be");
    }

    [Fact]
    public async Task A_limit_above_the_largest_is_a_programming_fault()
    {
        using var response = new HttpResponseMessage { Content = new ByteArrayContent([]) };

        await Assert.ThrowsAsync<ArgumentOutOfRangeException>(() => KavroAnswerReader.ReadBodyAsync(response, KavroAnswerReader.LargestLimit + 1, CancellationToken.None));
    }
}
