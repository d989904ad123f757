namespace Tools.SoundGen;

internal static class Program
{
    private static int Main() => 0;
}
