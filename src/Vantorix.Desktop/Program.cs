namespace Vantorix.Desktop
{
    public static class Program
    {
        public static int Main(string[] args)
        {
            using var game = new VantorixGame();
            game.Run();
            return 0;
        }
    }
}
