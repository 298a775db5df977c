/*
 * Tests what the server keeps on disk, both through a complete backend and directly on
 * SqliteAccountRepository. Each test works in its own temporary folder with a random name and
 * deletes it in a finally block. The server or repository is always disposed before that, because
 * its scope ends inside the try block. Restart tests start a second backend on the same folder,
 * and the token test reads the raw files once the server has stopped.
 */
using System.Text;
using Frontfall.Online.Messages;
using Frontfall.Server.Storage;

namespace Frontfall.Server.Tests;

public sealed class PersistenceTests
{
    [Fact]
    public async Task AccountsSessionsAndChangesSurviveARestart()
    {
        var folder = Path.Combine(Path.GetTempPath(), "frontfall-server-tests", Guid.NewGuid().ToString("N"));
        try
        {
            string session;
            long userId;
            // The block ends the first server's life before the second one opens the same folder.
            // Only what was written to disk can carry over.
            await using (var backend = await TestBackend.StartAsync(null, folder))
            {
                var registered = await backend.PostAsync("/api/users/registerWithGooglePlay", null, ("googlePlayId", TestBackend.Credential("GooglePlay", "g-keep")), ("alias", "Keeper"), ("protocolVersion", "1"));
                session = registered.Token!;
                // Declared inside the backend's block, so the socket is closed before the server
                // is.
                await using var socket = await TestSocket.LinkAsync(backend, session);
                userId = (long)(await socket.AccountAsync())["userId"]!;
                Assert.Equal(200, (await socket.RequestAsync(new ChangeAliasMessage("Renamed", null))).code);
            }

            await using (var restarted = await TestBackend.StartAsync(null, folder))
            {
                // Linking with the old token shows that the session itself survived, not just the
                // account.
                await using var socket = await TestSocket.LinkAsync(restarted, session);
                var account = await socket.AccountAsync();
                Assert.Equal(userId, (long)account["userId"]!);
                Assert.Equal("Renamed", (string?)account["alias"]);
                Assert.Equal("g-keep", (string?)account["googlePlayId"]);

                // New accounts never reuse an old id.
                var guest = await restarted.PostAsync("/api/users/registerGuest", null, ("deviceId", "d"), ("protocolVersion", "1"));
                Assert.True((long)guest.Body["user"]!["account"]!["userId"]! > userId);
            }
        }
        finally
        {
            TestBackend.DeleteFolder(folder);
        }
    }

    [Fact]
    public async Task SessionTokensAreNeverLoggedNorStoredInClear()
    {
        var folder = Path.Combine(Path.GetTempPath(), "frontfall-server-tests", Guid.NewGuid().ToString("N"));
        try
        {
            // Gathers tokens from three routes: guest registration, platform registration and a
            // later sign-in. Each could leak in its own way.
            var tokens = new List<string>();
            string log;
            await using (var backend = await TestBackend.StartAsync(null, folder))
            {
                tokens.Add(await backend.RegisterGuestAsync());
                var platform = await backend.PostAsync("/api/users/registerWithGameCenter", null, ("gameCenterId", TestBackend.Credential("GameCenter", "gc-1")), ("alias", "Centered"), ("protocolVersion", "1"));
                tokens.Add(platform.Token!);
                tokens.Add((await backend.PostAsync("/api/users/authenticateWithGameCenter", null, ("gameCenterId", TestBackend.Credential("GameCenter", "gc-1")))).Token!);
                await using (var socket = await TestSocket.LinkAsync(backend, tokens[0]))
                {
                    await socket.AccountAsync();
                }
                // Sends a session token with a REST request, so that the handling of incoming
                // cookies is covered by the log search too.
                await backend.PostAsync("/api/users/linkWithFacebook", tokens[1], ("facebookToken", TestBackend.Credential("Facebook", "fb")), ("userId", "0"), ("requireExistingAccount", "False"));
                log = backend.Log.All;
                // Proves that the log was really collected. With an empty log, the searches below
                // would pass without showing anything.
                Assert.Contains("Socket of user", log);
            }

            // Latin-1 turns each byte into exactly one character, so plain ASCII text such as a
            // token can be found inside binary database files. All files in the folder are read,
            // including any the database keeps beside its main one.
            var stored = string.Concat(Directory.GetFiles(folder).Select(f => Encoding.Latin1.GetString(File.ReadAllBytes(f))));
            foreach (var token in tokens)
            {
                Assert.DoesNotContain(token, log);
                Assert.DoesNotContain(token, stored);
                // Finding the hash shows that the session was stored and that this search can find
                // it, which gives the check for the clear token its meaning.
                Assert.Contains(Frontfall.Server.Accounts.SessionTokens.Hash(token), stored);
            }
        }
        finally
        {
            TestBackend.DeleteFolder(folder);
        }
    }

    [Fact]
    public void TheRepositoryMovesAPlatformIdAndRefusesATakenOneForANewAccount()
    {
        var folder = Path.Combine(Path.GetTempPath(), "frontfall-server-tests", Guid.NewGuid().ToString("N"));
        try
        {
            using var repository = new SqliteAccountRepository(folder);
            var a = repository.CreateAccount(new AccountRecord { Alias = "First", FacebookId = "fb-1" })!;
            var b = repository.CreateAccount(new AccountRecord { Alias = "Second" })!;
            // A taken platform id is reported by a null result, not by an exception.
            Assert.Null(repository.CreateAccount(new AccountRecord { Alias = "Third", FacebookId = "fb-1" }));

            // Setting an id that another account holds takes it away from that account: fb-1 now
            // leads to the second account, and the first has none.
            repository.SetPlatformId(b.UserId, SignInPlatform.Facebook, "fb-1");
            Assert.Equal(b.UserId, repository.FindByPlatformId(SignInPlatform.Facebook, "fb-1")!.UserId);
            Assert.Null(repository.FindAccount(a.UserId)!.FacebookId);
            // The same text under another platform is a different id.
            Assert.Null(repository.FindByPlatformId(SignInPlatform.GooglePlay, "fb-1"));

            // Null removes the link, after which the id is free and finds no account.
            repository.SetPlatformId(b.UserId, SignInPlatform.Facebook, null);
            Assert.Null(repository.FindByPlatformId(SignInPlatform.Facebook, "fb-1"));
        }
        finally
        {
            TestBackend.DeleteFolder(folder);
        }
    }

    [Fact]
    public void HostileTextIsStoredAsDataNotRunAsSql()
    {
        var folder = Path.Combine(Path.GetTempPath(), "frontfall-server-tests", Guid.NewGuid().ToString("N"));
        try
        {
            using var repository = new SqliteAccountRepository(folder);
            // Pasted into a quoted SQL string, this would close the quote, make the condition true
            // for every row and then drop the accounts table.
            const string hostile = "x' OR '1'='1'; DROP TABLE accounts; --";
            var a = repository.CreateAccount(new AccountRecord { Alias = "Plain", GooglePlayId = "g-plain" })!;
            // A match here would mean that the OR condition had been run, since g-plain is the
            // only account.
            Assert.Null(repository.FindByPlatformId(SignInPlatform.GooglePlay, hostile));
            Assert.Null(repository.FindSessionUser(hostile));
            repository.SetAlias(a.UserId, hostile);
            Assert.Equal(hostile, repository.FindAccount(a.UserId)!.Alias);
            // The table still exists and the account can still be found, so storing the text
            // changed nothing but the alias.
            Assert.Equal(a.UserId, repository.FindByPlatformId(SignInPlatform.GooglePlay, "g-plain")!.UserId);
        }
        finally
        {
            TestBackend.DeleteFolder(folder);
        }
    }

    [Fact]
    public void ADatabaseOfANewerSchemaIsRefusedRatherThanChanged()
    {
        var folder = Path.Combine(Path.GetTempPath(), "frontfall-server-tests", Guid.NewGuid().ToString("N"));
        try
        {
            // The repository has not run yet, so the folder must be created here. Without pooling,
            // disposing the connection really closes the file, which lets the repository open it
            // and the folder be deleted.
            using (var connection = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + Path.Combine(Directory.CreateDirectory(folder).FullName, SqliteAccountRepository.FileName) + ";Pooling=False"))
            {
                connection.Open();
                using var command = connection.CreateCommand();
                // SQLite keeps user_version in the database file for the application's own use.
                // The repository reads it as the schema number, and 7 is one it does not know.
                command.CommandText = "PRAGMA user_version = 7;";
                command.ExecuteNonQuery();
            }
            var error = Assert.Throws<InvalidOperationException>(() => new SqliteAccountRepository(folder));
            Assert.Contains("schema 7", error.Message);
        }
        finally
        {
            TestBackend.DeleteFolder(folder);
        }
    }
}
