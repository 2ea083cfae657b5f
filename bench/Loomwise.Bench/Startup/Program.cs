/*
 * Hands the arguments to StartupBench, whose result becomes the exit code its parent process
 * checks.
 */
using Loomwise.Bench.Startup;

return StartupBench.Run(args);
