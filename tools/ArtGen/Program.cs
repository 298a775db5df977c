/*
 * Runs each art maker into one ArtOutput, builds the contact sheets from the collected sprites,
 * then either compares the result with the files on disk or writes it. The makers have to run
 * before the sheets, which read their sprites, and the sheets before the final step, which covers
 * them too. The exit code is 1 only when a check finds differences.
 */
using Frontfall.Tools.ArtGen;

// Draws the game's art and interface skins. With --check nothing is written: the run fails when a committed file
// differs from what it would write.
var check = args.Contains("--check");
var root = FindRepositoryRoot();
var output = new ArtOutput(root);

UiSkins.Make(output);
ColorArt.Make(output);
BoardArt.Make(output);
AvatarArt.Make(output);
EmojiArt.Make(output);
CardArt.Make(output);
SkinArt.Make(output);
MedalArt.Make(output);
TutorialArt.Make(output);
MatchArt.Make(output);
MenuArt.Make(output);
StartArt.Make(output);

// The delegates postpone the drawing, so each sheet reads output.Sprites when the loop below calls
// it.
var sheets = new List<(string Path, Func<SkiaSharp.SKBitmap> Make)>
{
    ("tools/ArtGen/Sheets/ui_skins.png", () => ContactSheet.Make(root, output.Sprites.Where(s => s.Family == "UI skins").Concat(UiSkins.InUse(output)), 1000, "Interface skins")),
    ("tools/ArtGen/Sheets/game_art.png", () => ContactSheet.Make(root, output.Sprites.Where(s => s.Family != "UI skins").Concat(Preview.Board(output)), 1800, "Game art at real size")),
};
foreach (var (path, make) in sheets)
{
    using var sheet = make();
    output.AddPng("sheet", path, sheet, onSheet: false);
}

// One sheet per family under artifacts/art/ (not committed), to look at a family up close.
if (args.Contains("--family-sheets"))
{
    // ToList draws the previews once; without it each pass over the families would enumerate
    // Preview.Board again.
    var all = output.Sprites.Concat(Preview.Board(output)).ToList();
    var folder = Path.Combine(root, "artifacts", "art");
    Directory.CreateDirectory(folder);
    foreach (var family in all.Select(s => s.Family).Distinct())
    {
        using var sheet = ContactSheet.Make(root, all.Where(s => s.Family == family), 1400, family);
        // Characters other than letters and digits become underscores, so "Board as drawn (sheet
        // only)" is saved as Board_as_drawn__sheet_only_.png.
        File.WriteAllBytes(Path.Combine(folder, new string(family.Select(ch => char.IsLetterOrDigit(ch) ? ch : '_').ToArray()) + ".png"), ArtOutput.EncodePng(sheet));
    }
}

if (check)
{
    var differ = output.Differences();
    foreach (var path in differ) Console.Error.WriteLine("differs: " + path);
    Console.WriteLine(differ.Count == 0 ? $"{output.Paths.Count} files up to date" : $"{differ.Count} of {output.Paths.Count} files differ");
    return differ.Count == 0 ? 0 : 1;
}
output.Write();
Console.WriteLine($"{output.Paths.Count} files written under {root}");
return 0;

static string FindRepositoryRoot()
{
    // Climbs from the current folder, not from the program's own, and the nearest folder holding
    // the solution file wins.
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "Frontfall.slnx"))) return dir.FullName;
    }
    throw new InvalidOperationException("Run inside the repository: no Frontfall.slnx above the current folder.");
}
