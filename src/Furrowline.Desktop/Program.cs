namespace Furrowline.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        System.Console.WriteLine("Furrowline: window not built yet");
        return 0;
    }
}
