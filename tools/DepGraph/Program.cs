using Cadence.Tools.DepGraph;

// Prints which folders of a source tree use which, and the cycles among them:
//   dotnet run --project tools/DepGraph -- src/Engine [--dot]
if (args.Length == 0 || !Directory.Exists(args[0]))
{
    Console.Error.WriteLine("usage: DepGraph SOURCE_FOLDER [--dot]");
    return 2;
}
FolderGraph graph = FolderGraph.Build(Path.GetFullPath(args[0]));
if (args.Contains("--dot")) Console.Write(graph.ToDot());
else Console.Write(graph.ToReport());
return 0;
