/*
 * Checks how the models store properties and notify watchers, using TileModel and GameUiModel as
 * samples. A handler passed to WatchProperties runs once at registration and then after a write
 * that changes its property, so each test counts or logs calls and must include that first run.
 * The tests also pin the less obvious cases: first writes, equal objects, repeated handlers and
 * writes made inside a handler.
 */
using System.Numerics;
using Tessarin.Pagodix.Core.Board.Scoring;
using Tessarin.Pagodix.Core.Board.Tiles;

namespace Tessarin.Pagodix.Core.Tests.Board;

public class ModelBaseTests
{
    [Fact]
    public void Unwritten_properties_read_as_zero_values_and_written_ones_read_back()
    {
        var tile = new TileModel();
        var ui = new GameUiModel();

        Assert.Null(tile.IconSprite);
        Assert.Equal(SuitType.Wan, tile.SuitType);
        Assert.Equal(Vector3.Zero, tile.LocalPosition);
        Assert.Equal(0f, tile.ShadowLocalPositionZ);
        // These two defaults are not the zero of their type: input starts enabled and the
        // multiplier starts at 1.
        Assert.True(tile.IsInputEnabled);
        Assert.Equal(0, ui.Score);
        Assert.Equal(1, ui.ChainMultiplier);

        tile.LocalPosition = new Vector3(1, 2, 3);
        ui.TilesLeft = 7;
        Assert.Equal(new Vector3(1, 2, 3), tile.LocalPosition);
        Assert.Equal(7, ui.TilesLeft);
    }

    [Fact]
    public void Handlers_run_only_when_the_value_changes()
    {
        var tile = new TileModel { ShadowLocalPositionZ = 0.5f };
        var calls = 0;
        tile.WatchProperties((nameof(TileModel.ShadowLocalPositionZ), () => calls++));
        Assert.Equal(1, calls);

        tile.ShadowLocalPositionZ = 0.5f;
        // This writes a property the handler does not watch, so the count must stay at 1 whether
        // or not the write is a change.
        tile.IsSelected = false;
        Assert.Equal(1, calls);

        tile.ShadowLocalPositionZ = 0.25f;
        Assert.Equal(2, calls);
    }

    [Fact]
    public void The_first_write_notifies_even_when_it_equals_the_zero_value()
    {
        var ui = new GameUiModel();
        var calls = 0;
        ui.WatchProperties((nameof(GameUiModel.OpenMatches), () => calls++));

        // The property already reads 0, but it has never been written, so this write notifies and
        // the next is silent: one registration run plus one write gives 2.
        ui.OpenMatches = 0;
        ui.OpenMatches = 0;

        Assert.Equal(2, calls);
    }

    [Fact]
    public void Objects_compare_by_identity_so_an_equal_new_face_notifies()
    {
        var tile = new TileModel { IconSprite = new TileFace("wan_1") };
        var calls = 0;
        tile.WatchProperties((nameof(TileModel.IconSprite), () => calls++));

        // Writing back the same reference is silent. The next line passes a new object with the
        // same name, which counts as a change.
        tile.IconSprite = tile.IconSprite;
        tile.IconSprite = new TileFace("wan_1");

        Assert.Equal(2, calls);
    }

    [Fact]
    public void WatchProperties_runs_each_handler_once_in_order_and_later_only_the_changed_ones()
    {
        var ui = new GameUiModel();
        var log = new List<string>();
        ui.WatchProperties(
            (nameof(GameUiModel.Score), () => log.Add($"score {ui.Score}")),
            (nameof(GameUiModel.TilesLeft), () => log.Add($"tiles {ui.TilesLeft}")),
            ("NeverWritten", () => log.Add("never")));
        Assert.Equal(["score 0", "tiles 0", "never"], log);

        ui.Score = 40;
        Assert.Equal(["score 0", "tiles 0", "never", "score 40"], log);
    }

    [Fact]
    public void A_handler_registered_twice_runs_twice_and_nested_writes_notify_before_the_outer_write_returns()
    {
        var ui = new GameUiModel();
        var log = new List<string>();
        void OnScore() => log.Add("score");
        ui.WatchProperties((nameof(GameUiModel.Score), OnScore), (nameof(GameUiModel.Score), OnScore));
        ui.WatchProperties((nameof(GameUiModel.TilesLeft), () =>
        {
            log.Add("tiles");
            ui.Score = ui.TilesLeft;
        }
        ));
        // Registering the tiles handler already wrote Score, so the log holds entries from the
        // setup that must go before the nested write is measured.
        log.Clear();

        ui.TilesLeft = 5;

        Assert.Equal(["tiles", "score", "score"], log);
    }
}
