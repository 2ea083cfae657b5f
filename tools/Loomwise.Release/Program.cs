/*
 * Passes the arguments and both console writers to ReleaseCommand.Run, whose result becomes the
 * exit code.
 */
using Loomwise.Release;

return ReleaseCommand.Run(args, Console.Out, Console.Error);
