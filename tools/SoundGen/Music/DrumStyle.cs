namespace SoundGen.Music;

/// <summary>One bar of drums as 16-step strings, and the fill that ends a section.
/// Kick and snare: 'x' hit, 'g' ghost note; hats: 'x' closed, 'X' accented, 'o' open; '.' silence.</summary>
internal sealed record DrumStyle(string Kick, string Snare, string Hat, string FillKick, string FillSnare, string FillHat)
{
    public static readonly DrumStyle Rock = new(
        "x.......x.x.....", "....x.......x...", "X.x.X.x.X.x.X.x.",
        "x.......x.x.....", "....x...x.g.xxxx", "X.x.X.x.X.......");

    public static readonly DrumStyle Drive = new(
        "x.x...x.x.x...x.", "....x.......x...", "XxxxXxxxXxxxXxxo",
        "x.x...x.x.x.x...", "....x..gx.xxxxxx", "XxxxXxxx........");

    public static readonly DrumStyle Gallop = new(
        "x..x..x...x..x..", "....x.......x..g", "X.xXX.xXX.xXX.xo",
        "x..x..x...x.x.x.", "....x..g..xxx.xx", "X.xXX.xX........");

    public static readonly DrumStyle Halftime = new(
        "x.....x...x.....", "........x.......", "X.x.X.x.X.x.X.x.",
        "x.....x...x.....", "........x...xxxx", "X.x.X.x.X.x.....");
}
