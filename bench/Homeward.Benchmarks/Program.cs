using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(Homeward.Benchmarks.PlaceSwitch).Assembly).Run(args);
