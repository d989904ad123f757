namespace Tools.ArtGen;

internal static class Program
{
    private static int Main() => 0;
}
