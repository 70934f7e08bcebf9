using Tessarin.Pagodix.Game.Composition;
using Tessarin.Pagodix.Game.Services.Content;
using Tessarin.Pagodix.Game.Tests.Support;

namespace Tessarin.Pagodix.Game.Tests.Services.Content;

/// <summary>
/// Every file of the committed content, damaged each way a disk or a careless edit damages one: the start stops
/// with one line that names the file (the line the program prints before it exits with 1). The start is the
/// program's own: the content root found, then the composition root on the headless host.
/// </summary>
public sealed class DamagedContentTests : IClassFixture<DamagedContentTests.SharedCopy>
{
    private readonly SharedCopy _copy;

    public DamagedContentTests(SharedCopy copy) => _copy = copy;

    public enum Damage
    {
        Folder,
        Unreadable,
        Empty,
        Truncated,
        Garbage,
    }

    /// <summary>
    /// Every content file with every damage; the authors' notes and the packages' icons (the Windows .ico and the
    /// macOS .icns, which the release tool packs and the game never reads) aside.
    /// </summary>
    public static TheoryData<string, Damage> Cases()
    {
        var cases = new TheoryData<string, Damage>();
        var root = GameRoot.Content.Path;
        foreach (var file in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            if (Path.GetExtension(file) is ".md" or ".ico" or ".icns")
            {
                continue;
            }

            foreach (var damage in Enum.GetValues<Damage>())
            {
                cases.Add(Path.GetRelativePath(root, file).Replace(Path.DirectorySeparatorChar, '/'), damage);
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_damaged_content_file_stops_the_start_with_one_line_naming_it(string file, Damage damage)
    {
        using (_copy.Damage(file, damage))
        {
            var failure = Record.Exception(() =>
            {
                using var root = GameRoot.Create(content: ContentRoot.At(_copy.Path));
            });

            Assert.NotNull(failure);
            var line = StartupFailure.Describe(failure);
            Assert.True(line is not null, $"{damage} {file}: not a start-up failure but {failure}");
            Assert.DoesNotContain('\n', line);
            Assert.Contains(file, line, StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData("[]", "art/manifest.json: is not a sprite list")]
    [InlineData("{ \"version\": 1 }", "art/manifest.json: holds no list of sprites with a name and a file each")]
    [InlineData("delete faces/bamboo_1.png", "art/faces/bamboo_1.png: is missing (the sprite \"bamboo_1\" of art/manifest.json needs it)")]
    [InlineData("faces/bamboo_1.png is ui/logo.png", "art/faces/bamboo_1.png: is ")]
    public void Art_that_does_not_match_its_manifest_stops_the_start_naming_the_file(string edit, string expected)
    {
        var manifest = System.IO.Path.Combine(_copy.Path, "art", "manifest.json");
        var bamboo = System.IO.Path.Combine(_copy.Path, "art", "faces", "bamboo_1.png");
        var (manifestBytes, bambooBytes) = (File.ReadAllBytes(manifest), File.ReadAllBytes(bamboo));
        try
        {
            if (edit.StartsWith("delete ", StringComparison.Ordinal))
                File.Delete(bamboo);
            else if (edit.Contains(" is ", StringComparison.Ordinal))
                File.Copy(System.IO.Path.Combine(_copy.Path, "art", "ui", "logo.png"), bamboo, overwrite: true);
            else
                File.WriteAllText(manifest, edit);

            var failure = Record.Exception(() => GameRoot.Create(content: ContentRoot.At(_copy.Path)).Dispose());

            Assert.StartsWith(expected, StartupFailure.Describe(failure!), StringComparison.Ordinal);
        }
        finally
        {
            File.WriteAllBytes(manifest, manifestBytes);
            File.WriteAllBytes(bamboo, bambooBytes);
        }
    }

    [Fact]
    public void The_undamaged_copy_starts()
    {
        using var root = GameRoot.Create(content: ContentRoot.At(_copy.Path));
        root.Host.StepFrame();
    }

    /// <summary>One copy of the content for the whole class; each case damages one file and puts it back.</summary>
    public sealed class SharedCopy : IDisposable
    {
        private readonly ContentCopy _copy = new();

        public string Path => _copy.Path;

        public IDisposable Damage(string relative, Damage damage)
        {
            var path = System.IO.Path.Combine(Path, relative);
            var original = File.ReadAllBytes(path);
            File.Delete(path);
            switch (damage)
            {
                case DamagedContentTests.Damage.Folder:
                    Directory.CreateDirectory(path);
                    File.WriteAllBytes(System.IO.Path.Combine(path, "inside"), original);
                    break;
                case DamagedContentTests.Damage.Unreadable:
                    MakeUnreadable(path, original);
                    break;
                case DamagedContentTests.Damage.Empty:
                    File.WriteAllBytes(path, []);
                    break;
                case DamagedContentTests.Damage.Truncated:
                    File.WriteAllBytes(path, original[..(original.Length / 2)]);
                    break;
                case DamagedContentTests.Damage.Garbage:
                    var garbage = new byte[original.Length];
                    new Random(relative.Length).NextBytes(garbage);
                    File.WriteAllBytes(path, garbage);
                    break;
            }

            return new Restore(path, original);
        }

        public void Dispose() => _copy.Dispose();

        /// <summary>A file its reader may not open: no read permission, or, for root (whom permissions do not stop), a link that leads nowhere but to itself.</summary>
        private static void MakeUnreadable(string path, byte[] original)
        {
            if (OperatingSystem.IsWindows() || Environment.UserName == "root")
            {
                File.CreateSymbolicLink(path, path);
                return;
            }

            File.WriteAllBytes(path, original);
            File.SetUnixFileMode(path, UnixFileMode.None);
        }

        private sealed class Restore(string path, byte[] original) : IDisposable
        {
            public void Dispose()
            {
                if (Directory.Exists(path))
                {
                    Directory.Delete(path, recursive: true);
                }
                else
                {
                    File.Delete(path);
                }

                File.WriteAllBytes(path, original);
            }
        }
    }
}
