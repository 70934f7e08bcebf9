/*
 * Feeds damaged copies of the reference profile to ProfileFile and checks that a bad file ends in
 * a ProfileFileException and not in another exception, a hang or a huge allocation. Broad damage,
 * by truncation and random bytes, goes through Outcome, which turns an exception into a value, and
 * RunWithin, which limits the time. Targeted damage overwrites known positions in the file, found
 * by name or by FirstArrayLengthOffset. Fixtures.ReferenceProfile reads the file anew at each
 * access, so a test may change its array freely.
 */
using Tessarin.Pagodix.Common.Profile;

namespace Tessarin.Pagodix.Core.Tests.Profile;

public sealed class DamagedFileTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);

    [Fact]
    public void Every_truncation_of_the_reference_file_is_reported_as_damage()
    {
        var original = Fixtures.ReferenceProfile;

        // Lengths run from 0, an empty file, to one byte short of the whole. A null outcome means
        // that a profile was read, and as null is not a ProfileFileException it counts as a
        // failure too. ToList has to stay inside the delegate: the query is lazy, and without it
        // the reading would happen outside the time limit.
        var failures = RunWithin(() =>
            Enumerable.Range(0, original.Length).Select(length => Outcome(original[..length])).Where(o => o is not ProfileFileException).ToList());

        Assert.Empty(failures);
    }

    [Fact]
    public void Truncations_read_from_a_file_on_disk_are_reported_as_damage_too()
    {
        // Files are read into memory before decoding; that path must fail the same way.
        var original = Fixtures.ReferenceProfile;
        var path = Path.Combine(Path.GetTempPath(), $"truncated-{Guid.NewGuid():N}.profile");
        try
        {
            var failures = RunWithin(() => Enumerable.Range(0, original.Length)
                .Select(length =>
                {
                    File.WriteAllBytes(path, original[..length]);
                    // The stream is closed when the lambda returns, before the next length
                    // overwrites the same file.
                    using var stream = File.OpenRead(path);
                    return OutcomeOf(() => ProfileFile.Read(stream));
                })
                .Where(o => o is not ProfileFileException)
                .ToList());

            Assert.Empty(failures);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void Random_byte_changes_end_in_a_profile_or_reported_damage()
    {
        var original = Fixtures.ReferenceProfile;
        // The fixed seed makes each run produce the same damage, so the round number in a failure
        // message is enough to repeat it.
        var random = new Random(20261223);

        var escaped = RunWithin(() =>
        {
            var found = new List<string>();
            for (var round = 0; round < 4000; round++)
            {
                // Each round damages a fresh copy with one to four writes; without the copy, the
                // damage would pile up from round to round.
                var bytes = (byte[])original.Clone();
                var changes = 1 + random.Next(4);
                for (var i = 0; i < changes; i++)
                {
                    bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
                }

                // Null doesn't match this pattern, so a profile that still loads passes: a changed
                // byte may be a harmless value, or even the one that was there before.
                if (Outcome(bytes) is Exception other and not ProfileFileException)
                {
                    found.Add($"round {round}: {other.GetType().Name}: {other.Message}");
                }
            }

            return found;
        });

        Assert.Empty(escaped);
    }

    [Fact]
    public void A_file_that_holds_another_graph_is_damage()
    {
        var bytes = Fixtures.ReferenceProfile;
        var name = "Tessarin.Pagodix.Common.Profile.Profile"u8;
        var at = bytes.AsSpan().IndexOf(name);
        // Replacing the last letter keeps the name's length, so the records still line up and the
        // name itself is what the reader must refuse.
        bytes[at + name.Length - 1] = (byte)'X';

        var exception = Assert.Throws<ProfileFileException>(() => ProfileFile.FromBytes(bytes));

        Assert.Contains("ProfilX", exception.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(1 << 20)]
    [InlineData(int.MaxValue)]
    [InlineData(-1)]
    public void An_array_claiming_more_elements_than_the_file_holds_is_damage_without_allocating_the_claim(int claimed)
    {
        var bytes = Fixtures.ReferenceProfile;
        var lengthAt = FirstArrayLengthOffset(bytes);
        BitConverter.TryWriteBytes(bytes.AsSpan(lengthAt), claimed);

        // The counter covers the current thread alone, so the read runs directly here and not
        // through RunWithin. The limit of 1 MiB is below what even the smallest claim, 1 << 20
        // elements, would need at one byte each.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Throws<ProfileFileException>(() => ProfileFile.FromBytes(bytes));
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated < 1 << 20, $"reading allocated {allocated} bytes for a claim of {claimed} elements");
    }

    [Fact]
    public void Runs_of_nulls_cannot_claim_more_than_their_array()
    {
        // An array of one element holding a run of 255 nulls.
        var bytes = Fixtures.ReferenceProfile;
        var lengthAt = FirstArrayLengthOffset(bytes);
        var originalLength = BitConverter.ToInt32(bytes, lengthAt);
        BitConverter.TryWriteBytes(bytes.AsSpan(lengthAt), 1);
        // Steps over the four-byte count, the element class, the length byte of the type name, the
        // name itself and a four-byte library id to reach the first element. A single length byte
        // is enough for names shorter than 128 bytes.
        var elementsAt = lengthAt + 4 + 1 + 1 + bytes[lengthAt + 5] + 4;
        bytes[elementsAt] = 13; // a run of nulls counted in one byte
        bytes[elementsAt + 1] = 255;

        var exception = Assert.Throws<ProfileFileException>(() => ProfileFile.FromBytes(bytes));

        // Had the array held one element from the start, writing 1 above would have changed
        // nothing.
        Assert.NotEqual(1, originalLength);
        Assert.Contains("nulls", exception.Message, StringComparison.Ordinal);
    }

    /// <summary>Where the element count of the file's first array record is.</summary>
    private static int FirstArrayLengthOffset(byte[] bytes)
    {
        // An array record: kind 7, id, shape 0, rank 1, the length, then the element class.
        for (var i = 0; i + 14 < bytes.Length; i++)
        {
            // The search goes byte by byte and not record by record, so it relies on these four
            // values appearing together. The count then starts at i + 10, after the kind (1 byte),
            // id (4), shape (1) and rank (4).
            if (bytes[i] == 7 && bytes[i + 5] == 0 && BitConverter.ToInt32(bytes, i + 6) == 1 && bytes[i + 14] == 4)
            {
                return i + 10;
            }
        }

        throw new InvalidOperationException("The reference file holds no array record.");
    }

    /// <summary>The exception reading the bytes throws, or null when a profile comes back.</summary>
    private static Exception? Outcome(byte[] bytes) => OutcomeOf(() => ProfileFile.FromBytes(bytes));

    private static Exception? OutcomeOf(Func<Tessarin.Pagodix.Common.Profile.Profile> read)
    {
        try
        {
            read();
            return null;
        }
        catch (Exception exception)
        {
            return exception;
        }
    }

    private static T RunWithin<T>(Func<T> work)
    {
        var task = Task.Run(work);
        // Wait returns false when the time is up, so an endless read fails the test instead of
        // blocking the run.
        Assert.True(task.Wait(Limit), $"reading damaged files did not finish within {Limit}");
        return task.Result;
    }
}
