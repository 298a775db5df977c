/*
 * Renders the effects and the menu music in memory, then compares their bytes with the files on
 * disk. A normal run writes what differs, while --check reports it and turns it into exit code 1.
 */
using Frontfall.Tools.SoundGen;

// Synthesises the game's sounds into assets/Sounds/. With --check nothing is written: the run fails when a
// committed file differs from what it would write.
var check = args.Contains("--check");
var root = FindRepositoryRoot();
var files = new List<(string Path, byte[] Bytes, float Seconds)>();
foreach (var (name, make) in Effects.All)
{
    var track = make();
    files.Add(("assets/Sounds/SFX/" + name + ".wav", Wav.Encode(track), track.Seconds));
}
var music = MenuMusic.Make();
files.Add(("assets/Sounds/Music/BG_MENU.wav", Wav.Encode(music), music.Seconds));

// Counted under --check alone, so a normal run that completes returns 0.
var differ = 0;
foreach (var (path, bytes, seconds) in files)
{
    var full = Path.Combine(root, path);
    // A missing file counts as different, and the && keeps it from being read.
    var same = File.Exists(full) && File.ReadAllBytes(full).AsSpan().SequenceEqual(bytes);
    if (check)
    {
        if (!same)
        {
            differ++;
            Console.Error.WriteLine("differs: " + path);
        }
        continue;
    }
    Directory.CreateDirectory(Path.GetDirectoryName(full)!);
    if (!same) File.WriteAllBytes(full, bytes);
    Console.WriteLine($"{path} {seconds:0.000} s");
}
if (check) Console.WriteLine(differ == 0 ? $"{files.Count} sounds up to date" : $"{differ} of {files.Count} sounds differ");
return differ == 0 ? 0 : 1;

// Climbs from the current folder, not the program's own, to the nearest one holding
// Frontfall.slnx. Above the drive's root Parent is null, which ends the loop.
static string FindRepositoryRoot()
{
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "Frontfall.slnx"))) return dir.FullName;
    }
    throw new InvalidOperationException("Run inside the repository: no Frontfall.slnx above the current folder.");
}
