/*
 * Checks a component that ties a UI toggle to one integer preference, in both directions and in a
 * normal and an inverted form. The constructor makes a store over a temporary file the current
 * one, and Build loads a scene holding the toggle and its binding. Enabling the object must copy
 * the stored value to the toggle silently, while flipping the toggle must write the value and save
 * it. The listener added in Build counts change notices in _notices.
 */
using Frontfall.Engine;
using Frontfall.Engine.UI;
using Frontfall.Services.Preferences;

namespace Frontfall.Tests.Services.Preferences;

public sealed class PersistentDataToggleTests : IDisposable
{
    private const string Key = "POPUP_START_TURN_V2";

    private readonly TempFolder _folder = new();
    private readonly GameEngine _engine = new();
    private readonly PersistentStore _store;
    private readonly IDisposable _storeScope;
    private int _notices;

    public PersistentDataToggleTests()
    {
        _store = new PersistentStore(StorePath);
        _storeScope = PersistentData.Use(_store);
    }

    private string StorePath => _folder.File(PersistentData.PERSISTENT_DATA);

    /// <summary>
    /// The toggle is on only when the value equals 0, or 1 if inverted; a missing key counts as 0,
    /// and 7 shows off in both forms.
    /// </summary>
    [Theory]
    [InlineData(false, 0, true)]
    [InlineData(false, 1, false)]
    [InlineData(false, null, true)]
    [InlineData(false, 7, false)]
    [InlineData(true, 1, true)]
    [InlineData(true, 0, false)]
    [InlineData(true, null, false)]
    [InlineData(true, 7, false)]
    public void When_enabled_the_toggle_shows_the_stored_value_without_raising_a_change(bool inverted, int? stored, bool on)
    {
        if (stored is { } value) _store.SetInt(Key, value);

        // Starting from the opposite state means a binding that did nothing would fail.
        var toggle = Build(inverted, initiallyOn: !on);

        Assert.Equal(on, toggle.IsOn);
        Assert.Equal(0, _notices);
        Assert.False(File.Exists(StorePath));
    }

    [Theory]
    [InlineData(false, true, 0)]
    [InlineData(false, false, 1)]
    [InlineData(true, true, 1)]
    [InlineData(true, false, 0)]
    public void A_switch_stores_on_xor_not_inverted_and_saves_at_once(bool inverted, bool switchTo, int expected)
    {
        // Seeds the value that shows the opposite of switchTo, so the assignment below is a real
        // change. For switchTo true and not inverted that is 1, which shows off.
        _store.SetInt(Key, switchTo == inverted ? 0 : 1);
        var toggle = Build(inverted, initiallyOn: false);
        Assert.Equal(!switchTo, toggle.IsOn);

        toggle.IsOn = switchTo;

        // A fresh store sees only what was saved; -1 would mean that nothing was.
        Assert.Equal(expected, new PersistentStore(StorePath).GetInt(Key, -1));
    }

    [Fact]
    public void The_toggle_reads_its_key_again_each_time_it_is_enabled()
    {
        _store.SetInt(Key, 1);
        var toggle = Build(inverted: false, initiallyOn: true);
        Assert.False(toggle.IsOn);

        toggle.GameObject.SetActive(false);
        _store.SetInt(Key, 0);
        toggle.GameObject.SetActive(true);

        Assert.True(toggle.IsOn);
        Assert.Equal(0, _notices);
    }

    public void Dispose()
    {
        _storeScope.Dispose();
        _engine.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// The toggle is assigned inside the scene callback, so this relies on LoadScene running it
    /// before returning.
    /// </summary>
    private Toggle Build(bool inverted, bool initiallyOn)
    {
        Toggle toggle = null!;
        _engine.Scenes.Register("Panel", _ =>
        {
            var go = new GameObject("DoNotShowAgain");
            toggle = go.AddComponent<Toggle>();
            toggle.IsOn = initiallyOn;
            // Attached after the initial state is set but before the binding exists, so only
            // notices from the binding or later changes are counted.
            toggle.OnValueChanged.AddListener(_ => _notices++);
            var binding = go.AddComponent<PersistentDataToggle>();
            binding.key = Key;
            binding.inverted = inverted;
        });
        _engine.Scenes.LoadScene("Panel");
        return toggle;
    }
}
