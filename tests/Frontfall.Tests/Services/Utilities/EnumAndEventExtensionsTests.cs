/*
 * Checks two groups of extension methods: Next and Previous, which step through the values of an
 * enumeration, and SetListener, which replaces whatever an event holds with one action. The event
 * side runs on FakeEvent, a bare list, so a test can count the listeners and call them itself.
 */
using Frontfall.Engine.Events;
using Frontfall.Services.Localization;
using Frontfall.Services.Utilities;

namespace Frontfall.Tests.Services.Utilities;

public class EnumAndEventExtensionsTests
{
    /// <summary>
    /// The gaps matter: adding or subtracting one from A would give 2 or 0, neither of which is a
    /// member.
    /// </summary>
    private enum Sparse
    {
        A = 1,
        B = 5,
        C = 9,
    }

    private sealed class FakeEvent<TAction> : IListenerEvent<TAction> where TAction : Delegate
    {
        public List<TAction> Listeners { get; } = new();

        public void AddListener(TAction action) => Listeners.Add(action);

        public void RemoveAllListeners() => Listeners.Clear();
    }

    /// <summary>
    /// EN comes first and RU last, so the first two rows cover the wrap in each direction.
    /// </summary>
    [Theory]
    [InlineData(Language.EN, Language.ES, Language.RU)]
    [InlineData(Language.RU, Language.EN, Language.PT)]
    [InlineData(Language.AR, Language.PT, Language.DE)]
    public void Languages_step_in_value_order_and_wrap(Language value, Language next, Language previous)
    {
        Assert.Equal(next, value.Next());
        Assert.Equal(previous, value.Previous());
    }

    [Fact]
    public void Stepping_follows_the_declared_values_not_the_numbers()
    {
        Assert.Equal(Sparse.B, Sparse.A.Next());
        Assert.Equal(Sparse.A, Sparse.C.Next());
        Assert.Equal(Sparse.C, Sparse.A.Previous());
    }

    [Fact]
    public void A_type_that_is_no_enumeration_is_an_argument_error()
    {
        // An int is accepted by the compiler, so the type is checked only when the call runs.
        var error = Assert.Throws<ArgumentException>(() => 3.Next());

        Assert.Equal("Argumnent System.Int32 is not an Enum", error.Message);
    }

    [Fact]
    public void Set_listener_leaves_only_the_new_action()
    {
        var click = new FakeEvent<Action>();
        click.AddListener(() => { });
        click.AddListener(() => { });
        var calls = 0;

        click.SetListener(() => calls++);
        foreach (var listener in click.Listeners) listener();

        // One listener left shows the two empty ones are gone, and one call shows that the
        // survivor is the new action.
        Assert.Single(click.Listeners);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Set_listener_exists_for_every_arity()
    {
        var one = new FakeEvent<Action<bool>>();
        var two = new FakeEvent<Action<int, string>>();
        var three = new FakeEvent<Action<int, int, int>>();
        var four = new FakeEvent<Action<int, int, int, int>>();
        var seen = new List<string>();

        // Each action records its arity and arguments, so a mixed-up overload or argument would
        // change the text.
        one.SetListener(b => seen.Add("1:" + b));
        two.SetListener((i, s) => seen.Add("2:" + i + s));
        three.SetListener((a, b, c) => seen.Add("3:" + (a + b + c)));
        four.SetListener((a, b, c, d) => seen.Add("4:" + (a + b + c + d)));
        one.Listeners.Single()(true);
        two.Listeners.Single()(1, "x");
        three.Listeners.Single()(1, 2, 3);
        four.Listeners.Single()(1, 2, 3, 4);

        Assert.Equal(["1:True", "2:1x", "3:6", "4:10"], seen);
    }
}
