/*
 * Prints a one-line notice and exits with 0, ignoring its arguments.
 */
namespace Project.Game;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Block puzzle: the desktop host is not wired yet.");
        return 0;
    }
}
