/*
 * Checks how changed rectangles are collected into a short list that covers all changes without
 * overlap, first with worked figures and then with a seeded scatter of sixty.
 */
using Tessarin.Pagodix.Engine.Graphics;

namespace Tessarin.Pagodix.Engine.Tests.Graphics;

public sealed class DamageRegionTests
{
    [Fact]
    public void Changes_far_apart_stay_apart_in_whole_pixels_and_overlapping_ones_are_joined()
    {
        var damage = new DamageRegion();
        damage.Add(new Rect(10.5f, 10.5f, 20f, 20f));
        damage.Add(new Rect(900f, 600f, 30f, 30f));
        damage.Add(new Rect(25f, 25f, 20f, 20f));
        damage.Add(new Rect(0f, 0f, 0f, 50f));

        // The first change widens to whole pixels, 10 to 31, and the third spans 25 to 45, so they
        // join as 10 to 45. The joined rectangle comes after the distant one, and the zero-width
        // change adds nothing.
        Assert.Equal([new Rect(900f, 600f, 30f, 30f), new Rect(10f, 10f, 35f, 35f)], damage.Rectangles);
        Assert.Equal((30f * 30f) + (35f * 35f), damage.Area);
        Assert.Equal(new Rect(10f, 10f, 920f, 620f), damage.Bounds);
    }

    [Fact]
    public void Many_scattered_changes_are_joined_down_to_the_limit_without_overlaps_and_cover_every_change()
    {
        var random = new Random(5);
        var damage = new DamageRegion();
        var changes = Enumerable.Range(0, 60).Select(_ => new Rect(random.Next(0, 1800), random.Next(0, 1000), random.Next(1, 40), random.Next(1, 40))).ToList();
        changes.ForEach(damage.Add);

        Assert.InRange(damage.Rectangles.Count, 1, DamageRegion.MaxRectangles);
        // Joining may enlarge rectangles but must not lose a change: each one has to lie wholly
        // inside a single rectangle of the result.
        Assert.All(changes, change => Assert.Contains(damage.Rectangles, r => r.X <= change.X && r.Y <= change.Y && r.XMax >= change.XMax && r.YMax >= change.YMax));
        for (var i = 0; i < damage.Rectangles.Count; i++)
        {
            for (var j = i + 1; j < damage.Rectangles.Count; j++)
            {
                Assert.False(damage.Rectangles[i].Overlaps(damage.Rectangles[j]), $"{damage.Rectangles[i]} overlaps {damage.Rectangles[j]}");
            }
        }
    }
}
