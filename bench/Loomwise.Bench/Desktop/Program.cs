/*
 * Passes the command line to `DesktopBench.Run` and exits with its result.
 */
using Loomwise.Bench.Desktop;

return DesktopBench.Run(args);
