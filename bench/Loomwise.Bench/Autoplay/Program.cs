/*
 * Passes the command line to AutoplayBench, whose result becomes the exit code.
 */
using Loomwise.Bench.Autoplay;

return AutoplayBench.Run(args);
