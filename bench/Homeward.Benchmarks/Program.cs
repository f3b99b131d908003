/*
 * Sends --frames to the quick report, anything else to BenchmarkDotNet.
 */
using BenchmarkDotNet.Running;

if (args is ["--frames", .. var rest]) FrameReport.Run(rest);
else BenchmarkSwitcher.FromAssembly(typeof(Homeward.Benchmarks.PlaceSwitch).Assembly).Run(args);
