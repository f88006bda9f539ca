using SharpFuzz;
using VoxelFuzz;

// Under afl-fuzz: one input per run through the fork server. Otherwise every argument is a file (or a folder
// of files) to replay, which is how a crash from the findings folder is reproduced.
if (args.Length == 0)
{
    Fuzzer.Run(text => VoxelOracle.Check(text));
    return 0;
}

int checkedFiles = 0;
foreach (var path in args)
{
    var files = Directory.Exists(path) ? Directory.GetFiles(path) : [path];
    foreach (var file in files)
    {
        VoxelOracle.Check(File.ReadAllText(file));
        checkedFiles++;
    }
}
Console.WriteLine($"{checkedFiles} inputs checked, no contract broken");
return 0;
