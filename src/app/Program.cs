/*
 * Attaches to the parent's console before Console.Out and Console.Error are first used, then runs
 * the command and returns its exit code.
 */
using Loomwise.App;

WindowsConsole.AttachToParent();
return LoomwiseCommand.Run(args, Console.Out, Console.Error);
