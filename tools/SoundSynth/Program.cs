// Writes every sound of the game into assets/sound/ as 44.1 kHz 16-bit mono WAV files.
// Deterministic: the noise is seeded per sound and nothing depends on time or machine.
using SoundSynth;

string repo = FindRepoRoot();
string outDir = Path.Combine(repo, "assets", "sound");
Directory.CreateDirectory(outDir);

var clips = Clips.All().ToList();
// Loops repeat seamlessly by construction (see Dsp.Loop); everything else is a one-shot.
string[] Loops = ["other_3", "other_4", "other_5", "other_6", "other_7", "other_9", "other_10", "other_12", "other_13"];
clips.Add(("music", Music.Build));
foreach (var (name, build) in clips)
{
    var samples = build();
    Dsp.Normalise(samples, -1.0);
    if (!Loops.Contains(name)) EndInSilence(samples);
    var bytes = Wav.Encode(samples);
    string path = Path.Combine(outDir, name + ".wav");
    if (!File.Exists(path) || !File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes))
        File.WriteAllBytes(path, bytes);
    Console.WriteLine($"{name,-10} {samples.Length / (double)Dsp.Rate,6:0.000} s");
}
return 0;

// A one-shot must end at rest: if a tail reaches the end, a short ramp takes it to zero.
static void EndInSilence(double[] s)
{
    int ramp = Math.Min(s.Length, Dsp.Samples(0.005));
    for (int i = 0; i < ramp; i++) s[s.Length - 1 - i] *= i / (double)ramp;
}

static string FindRepoRoot()
{
    var dir = new DirectoryInfo(AppContext.BaseDirectory);
    while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Directory.Build.props")))
        dir = dir.Parent;
    return dir?.FullName ?? throw new InvalidOperationException("repository root not found");
}
