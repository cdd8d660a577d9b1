namespace Skitter;

static class Program
{
    static int Main(string[] args)
    {
        Skitter.Engine.Log.Info("skitter " + string.Join(' ', args));
        return 0;
    }
}
