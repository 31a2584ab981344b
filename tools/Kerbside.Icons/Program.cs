/*
 * Writes the icon files into the single folder given and prints each path; any other argument
 * count prints the usage and returns 2.
 */
namespace Kerbside.Icons;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("Usage: Kerbside.Icons OUTPUT-FOLDER   (writes kerbside.png, kerbside.ico and kerbside.icns)");
            return 2;
        }
        foreach (var path in IconFiles.WriteAll(args[0])) Console.WriteLine($"Wrote {path}");
        return 0;
    }
}
