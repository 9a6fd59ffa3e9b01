namespace Quillet.ContentBuild;

/// <summary>Command line of the content build: `Quillet.ContentBuild &lt;content folder&gt; &lt;output folder&gt;`.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("usage: Quillet.ContentBuild <content folder> <output folder> (not built yet)");
        return 2;
    }
}
