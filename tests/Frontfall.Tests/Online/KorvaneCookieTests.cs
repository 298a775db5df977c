/*
 * Pins how KorvaneCookieJar.ParseCookie reads one cookie from Set-Cookie text, calling the static
 * parser directly without an engine or server.
 */
using Frontfall.Online;

namespace Frontfall.Tests.Online;

public class KorvaneCookieTests
{
    /// <summary>
    /// Attributes match in any case and may come first. Spaces are removed, so "a b c" gives "abc",
    /// and only the first equals sign splits. A part without one is both name and value.
    /// </summary>
    [Theory]
    [InlineData("PLAY_SESSION=abc; path=/; httponly", "PLAY_SESSION", "abc")]
    [InlineData("PLAY_SESSION=abc; PATH=/; HTTPONLY", "PLAY_SESSION", "abc")]
    [InlineData("Path=/; HttpOnly; PLAY_SESSION=abc", "PLAY_SESSION", "abc")]
    [InlineData("PLAY_SESSION=a b c; Expires=Wed, 21 Oct 2037 07:28:00 GMT", "PLAY_SESSION", "abc")]
    [InlineData("PLAY_SESSION=k=v&w=x; Max-Age=3600; Secure; Domain=example.com", "PLAY_SESSION", "k=v&w=x")]
    [InlineData("play_session=low", "play_session", "low")]
    [InlineData("first=1; second=2", "first", "1")]
    [InlineData("flag", "flag", "flag")]
    public void A_set_cookie_text_gives_the_first_part_that_is_no_attribute(string text, string name, string value)
    {
        var cookie = KorvaneCookieJar.ParseCookie(text);
        Assert.NotNull(cookie);
        Assert.Equal((name, value), (cookie!.name, cookie.value));
    }

    /// <summary>
    /// Attributes alone, an empty name, a leading dollar sign and control characters all give null.
    /// </summary>
    [Theory]
    [InlineData("Path=/; HttpOnly")]
    [InlineData("")]
    [InlineData("=abc")]
    [InlineData("$Version=1")]
    [InlineData("PLAY_SESSION=a\u0001b")]
    [InlineData("PLAY_SESSION=a\r\nX-Injected:1")]
    public void A_text_without_a_cookie_a_cookie_may_be_gives_none(string text) =>
        Assert.Null(KorvaneCookieJar.ParseCookie(text));

    [Fact]
    public void A_path_attribute_marks_the_path()
    {
        // Only the attribute's presence counts: "/deep" still gives "/".
        Assert.Equal("/", KorvaneCookieJar.ParseCookie("a=1; Path=/deep")!.path);
        Assert.Equal("", KorvaneCookieJar.ParseCookie("a=1")!.path);
    }
}
