using Loomwise.App;

return LoomwiseCommand.Run(args, Console.Out, Console.Error);
