using Tessarin.Pagodix.Assets.Tests.Support;
using Tessarin.Pagodix.Tools.SoundGen;

namespace Tessarin.Pagodix.Assets.Tests.Audio;

/// <summary>The committed sounds are what the synthesiser makes now: a changed generator was run again.</summary>
public sealed class CommittedSoundTests
{
    // Two steps of 16-bit quantisation, whichever divisor the decoder scales by.
    private const float Tolerance = 2f / short.MaxValue;

    [Fact]
    public void Every_committed_clip_matches_a_fresh_render_sample_for_sample()
    {
        var rendered = SoundGenerator.RenderAll().ToList();

        Assert.Equal(
            Directory.EnumerateFiles(RepositoryFolder.Audio, "*.wav").Select(Path.GetFileNameWithoutExtension).Order(),
            rendered.Select(r => r.Name).Order());
        foreach (var (name, sound) in rendered)
        {
            var committed = DecodedSound.Load(Path.Combine(RepositoryFolder.Audio, name + ".wav")).Samples;
            Assert.True(committed.Length == sound.Length, $"{name}: {committed.Length} samples committed, {sound.Length} rendered");
            var worst = Enumerable.Range(0, committed.Length).MaxBy(i => MathF.Abs(committed[i] - sound.Samples[i]));
            Assert.True(MathF.Abs(committed[worst] - sound.Samples[worst]) <= Tolerance,
                $"{name}: sample {worst} is {committed[worst]} committed but {sound.Samples[worst]} rendered; run tools/SoundGen");
        }
    }
}
