using Frontfall.Match;
using Frontfall.Tools.TutorialGen;

// Writes the tutorial's match, assets/tutorial_0.json. With --check nothing is written: the run fails when the
// committed file differs from what it would write, or when the document does not load.
var check = args.Contains("--check");
var root = FindRepositoryRoot();
var path = Path.Combine(root, "assets", "tutorial_0.json");

JsonInitializer.Install();
var json = MatchJson.WriteGame(TutorialMatchBuilder.Build()) + "\n";
// The game reads it through the checked load path: a document it refuses must never be committed.
MatchJson.LoadGame(json);

if (check)
{
    var committed = File.Exists(path) ? File.ReadAllText(path) : "";
    if (committed != json)
    {
        Console.Error.WriteLine("assets/tutorial_0.json is not what TutorialGen writes; run dotnet run --project tools/TutorialGen");
        return 1;
    }
    Console.WriteLine("assets/tutorial_0.json is up to date");
    return 0;
}

File.WriteAllText(path, json);
Console.WriteLine("wrote " + path);
return 0;

static string FindRepositoryRoot()
{
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "Frontfall.slnx"))) return dir.FullName;
    }
    throw new InvalidOperationException("Run inside the repository: no Frontfall.slnx above the current folder.");
}
