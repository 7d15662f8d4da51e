using Redline.Bench;

string mode = args.Length > 0 ? args[0] : "engine";
switch (mode)
{
    case "engine":
        EngineBench.Run();
        return 0;
    default:
        Console.Error.WriteLine($"unknown bench '{mode}'; try: engine");
        return 2;
}
