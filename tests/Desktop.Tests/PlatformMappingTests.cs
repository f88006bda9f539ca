/*
 * Checks the conversions between raylib's input values and the engine's: pointer position, screen
 * density, stick tilt and key codes. The methods under test are called directly with plain
 * numbers, so no window is opened.
 */
using Desktop.Platform;

namespace Desktop.Tests;

public class PlatformMappingTests
{
    [Theory]
    [InlineData(0, 0, 1280, 720, 1280, 720, 0, 720)]          // top-left of the window is y = height
    [InlineData(640, 720, 1280, 720, 1280, 720, 640, 0)]      // bottom edge is y = 0
    [InlineData(100, 50, 1280, 720, 2560, 1440, 200, 1340)]   // high-DPI: window units to render pixels
    public void Mouse_goes_to_render_pixels_with_y_up(float mx, float my, int ww, int wh, int rw, int rh, float ex, float ey)
    {
        // In the third case the scale is 2560 / 1280 = 2, so x is 100 x 2 = 200 and y is 1440 - 50
        // x 2 = 1340.
        var p = PointerMapping.ToEngine(new Vector2(mx, my), ww, wh, rw, rh);
        Assert.Equal(ex, p.X, 1e-3f);
        Assert.Equal(ey, p.Y, 1e-3f);
    }

    [Theory]
    [InlineData(1920, 508, 96f)]
    [InlineData(3840, 344, 283.5f)]
    [InlineData(1920, 0, 0f)]        // unknown size
    [InlineData(1920, 5, 0f)]        // a nonsense size reads as unknown
    public void Dpi_comes_from_pixels_and_millimetres(int pixels, int millimetres, float dpi)
    {
        // An inch is 25.4 mm: 1920 / 508 x 25.4 = 96. A width of 5 mm would give over 9000, hence
        // the 0 for unknown.
        Assert.Equal(dpi, PointerMapping.Dpi(pixels, millimetres), 0.5f);
    }

    [Fact]
    public void Stick_dead_zone_swallows_drift_and_keeps_full_tilt()
    {
        // This tilt has length 0.14, inside the zone of 0.18.
        Assert.Equal(Vector2.Zero, PointerMapping.StickWithDeadZone(new Vector2(0.1f, -0.1f), 0.18f));
        Assert.Equal(1f, PointerMapping.StickWithDeadZone(new Vector2(0f, 1f), 0.18f).Y, 1e-5f);
        // The rest of the range is stretched to start from zero: (0.5 - 0.18) / (1 - 0.18) = 0.39.
        // A plain cut-off would leave 0.5 and fail.
        Assert.InRange(PointerMapping.StickWithDeadZone(new Vector2(0.5f, 0f), 0.18f).X, 0.35f, 0.42f);
    }

    [Fact]
    public void Every_game_key_has_its_own_raylib_key()
    {
        var keys = Enum.GetValues<Key>().Where(k => k is not Key.None and not Key.Count).ToList();
        var mapped = keys.Select(KeyMap.ToRaylib).ToList();
        Assert.DoesNotContain(Raylib_cs.KeyboardKey.Null, mapped);
        // Two game keys on one raylib key would make the way back through FromRaylib ambiguous.
        Assert.Equal(mapped.Count, mapped.Distinct().Count());
        Assert.Equal(Raylib_cs.KeyboardKey.Space, KeyMap.ToRaylib(Key.Space));
        Assert.Equal(Raylib_cs.KeyboardKey.F12, KeyMap.ToRaylib(Key.F12));
        Assert.Equal(Raylib_cs.KeyboardKey.Nine, KeyMap.ToRaylib(Key.Alpha9));
        foreach (var key in keys) Assert.Equal(key, KeyMap.FromRaylib((int)KeyMap.ToRaylib(key)));
        // Insert belongs to no game key, and 100000 lies beyond the raylib codes; both must give
        // None and not throw.
        Assert.Equal(Key.None, KeyMap.FromRaylib((int)Raylib_cs.KeyboardKey.Insert));
        Assert.Equal(Key.None, KeyMap.FromRaylib(100000));
    }
}
