/*
 * Pins down the signed token that PlatformTokenScheme issues and verifies: three parts joined by
 * dots, beginning with ffp1. Each test issues a token with a fixed key and a fixed time, then
 * verifies it unchanged, altered, or under other conditions. Because the time is passed in, expiry
 * is tested without a clock.
 */
using System.Text;
using Frontfall.Services.Platform;

namespace Frontfall.Tests.Services.Platform;

public class PlatformTokenSchemeTests
{
    private static readonly byte[] Key = Encoding.ASCII.GetBytes("0123456789abcdef0123456789abcdef");
    private const long Now = 1_800_000_000;

    [Fact]
    public void An_issued_token_verifies_with_its_key_and_platform()
    {
        var token = PlatformTokenScheme.Issue(Key, "FACEBOOK", "fb-1", "Ada Lovelace", Now);

        Assert.StartsWith("ffp1.", token);
        Assert.Equal(new PlatformTokenClaims("FACEBOOK", "fb-1", "Ada Lovelace"), PlatformTokenScheme.Verify(Key, token, "FACEBOOK", Now + 10));
        // Equal inputs must still give different tokens, so a token cannot be compared with a
        // newly issued one.
        Assert.NotEqual(token, PlatformTokenScheme.Issue(Key, "FACEBOOK", "fb-1", "Ada Lovelace", Now));
    }

    /// <summary>
    /// Each entry pairs a label, used as the failure message, with an edit of a valid token. The
    /// character edits change the second-to-last character, because the last one in base64 may hold
    /// bits that decoding ignores. Swapping in B when an A is already there guarantees a
    /// difference.
    /// </summary>
    public static TheoryData<string, Func<string, string>> Forgeries => new()
    {
        { "empty", _ => "" },
        { "two parts", t => t[..t.LastIndexOf('.')] },
        { "other prefix", t => "ffp2" + t[4..] },
        { "changed payload", t => { var p = t.Split('.'); return p[0] + "." + p[1][..^2] + (p[1][^2] == 'A' ? "B" : "A") + p[1][^1] + "." + p[2]; } },
        { "changed signature", t => t[..^2] + (t[^2] == 'A' ? "B" : "A") + t[^1] },
        { "bad base64", t => t[..^3] + "!!!" },
        { "unsigned payload", t => { var p = t.Split('.'); return p[0] + "." + p[1] + "."; } },
    };

    [Theory]
    [MemberData(nameof(Forgeries))]
    public void A_changed_token_does_not_verify(string change, Func<string, string> forge)
    {
        var token = PlatformTokenScheme.Issue(Key, "GOOGLE_PLAY", "g-1", "Ada", Now);
        var forged = forge(token);

        Assert.NotEqual(token, forged);
        Assert.True(PlatformTokenScheme.Verify(Key, forged, "GOOGLE_PLAY", Now) is null, change);
    }

    [Fact]
    public void A_token_fails_with_another_key_another_platform_or_after_it_expired()
    {
        var token = PlatformTokenScheme.Issue(Key, "GAME_CENTER", "G:1", "Ada", Now);

        // This key has 33 bytes, so the mismatch is what fails and not the length.
        Assert.Null(PlatformTokenScheme.Verify(Encoding.ASCII.GetBytes("another key that is long enough!!"), token, "GAME_CENTER", Now));
        Assert.Null(PlatformTokenScheme.Verify(Key, token, "FACEBOOK", Now));
        // A token lives 3600 seconds with an exclusive end: 3599 passes, 3600 fails.
        Assert.NotNull(PlatformTokenScheme.Verify(Key, token, "GAME_CENTER", Now + 3599));
        Assert.Null(PlatformTokenScheme.Verify(Key, token, "GAME_CENTER", Now + 3600));
    }

    [Fact]
    public void Short_keys_are_refused_and_keys_are_read_from_base64()
    {
        Assert.Throws<ArgumentException>(() => PlatformTokenScheme.Issue(new byte[16], "FACEBOOK", "x", "y", Now));
        Assert.Null(PlatformTokenScheme.ReadKey(Convert.ToBase64String(new byte[16])));
        Assert.Null(PlatformTokenScheme.ReadKey("not base64 at all"));
        // Runs only while the variable is unset, since a value there could affect what ReadKey
        // returns.
        if (Environment.GetEnvironmentVariable(PlatformTokenScheme.KeyVariable) is null)
            Assert.Equal(Key, PlatformTokenScheme.ReadKey(Convert.ToBase64String(Key)));
    }
}
