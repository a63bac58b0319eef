// Compiles contracts/*.sol with solc-js for the shanghai EVM.
// `node compile.js` writes the ABIs the game reads to src/Quabble/Resources/Abi/;
// `node compile.js --check` fails when those committed ABIs are out of date.
'use strict';
/**
 * None of the paths below depend on the current directory: they start from this script's folder,
 * so the script works from wherever it is run.
 */
const fs = require('fs');
const path = require('path');
const solc = require('solc');

const root = path.resolve(__dirname, '..', '..');
const contractsDir = path.join(root, 'contracts');
const abiDir = path.join(root, 'src', 'Quabble', 'Resources', 'Abi');
const CONTRACTS = ['UnfiToken', 'QuabblePackages'];

/**
 * solc calls this for an import that is not among the given sources. Installed packages win over
 * contracts/ when both have the path, and a miss is returned as an error object, which solc then
 * reports as a compile error.
 */
function findImport(importPath) {
  const candidates = [path.join(__dirname, 'node_modules', importPath), path.join(contractsDir, importPath)];
  for (const candidate of candidates) {
    if (fs.existsSync(candidate)) return { contents: fs.readFileSync(candidate, 'utf8') };
  }
  return { error: `not found: ${importPath}` };
}

/** Returns { UnfiToken: { abi, bytecode }, QuabblePackages: { abi, bytecode } }. */
function compile() {
  const sources = {};
  for (const name of CONTRACTS) {
    // The key, such as UnfiToken.sol, is also the one under which solc files its result, so the
    // lookup in output.contracts must use the same spelling.
    sources[`${name}.sol`] = { content: fs.readFileSync(path.join(contractsDir, `${name}.sol`), 'utf8') };
  }
  const input = {
    language: 'Solidity',
    sources,
    settings: {
      evmVersion: 'shanghai',
      optimizer: { enabled: true, runs: 200 },
      outputSelection: { '*': { '*': ['abi', 'evm.bytecode.object'] } },
    },
  };
  const output = JSON.parse(solc.compile(JSON.stringify(input), { import: findImport }));
  // solc reports failures inside its output instead of throwing, and warnings share the same list,
  // so just the entries of severity error stop the build.
  const errors = (output.errors || []).filter((e) => e.severity === 'error');
  if (errors.length > 0) throw new Error(errors.map((e) => e.formattedMessage).join('\n'));
  const result = {};
  for (const name of CONTRACTS) {
    const contract = output.contracts[`${name}.sol`][name];
    // solc gives bare hex; with the 0x in front, devchain.js can append encoded constructor
    // arguments directly.
    result[name] = { abi: contract.abi, bytecode: '0x' + contract.evm.bytecode.object };
  }
  return result;
}

/**
 * The indent and final newline count: --check compares whole strings, so another format makes the
 * committed files stale even if the ABI is the same.
 */
function abiText(abi) {
  return JSON.stringify(abi, null, 1) + '\n';
}

// Skipped when devchain.js requires this module, so starting a chain compiles without writing ABI
// files.
if (require.main === module) {
  const compiled = compile();
  const check = process.argv.includes('--check');
  let stale = false;
  for (const name of CONTRACTS) {
    const file = path.join(abiDir, `${name}.json`);
    const text = abiText(compiled[name].abi);
    if (check) {
      if (!fs.existsSync(file) || fs.readFileSync(file, 'utf8') !== text) {
        console.error(`${path.relative(root, file)} is out of date: run node tests/chain/compile.js`);
        // The loop goes on after a mismatch, so one run names each stale file before exiting with
        // 1.
        stale = true;
      }
    } else {
      fs.mkdirSync(abiDir, { recursive: true });
      fs.writeFileSync(file, text);
      console.log(`wrote ${path.relative(root, file)}`);
    }
  }
  process.exit(stale ? 1 : 0);
}

module.exports = { compile };
