using Loomwise.App;

return LoomwiseCommand.Create().Parse(args).Invoke();
