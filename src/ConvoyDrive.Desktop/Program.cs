namespace ConvoyDrive.Desktop;

public static class Program
{
    public static int Main()
    {
        Console.Error.WriteLine("convoydrive: the window host is being built");
        return 1;
    }
}
